/*
 * Turns the decrypted text of a version-0 save into a SaveRootVer0 and lets the load strategies
 * apply it to the context. LoadFromRaw parses the text, fills missing parts, then runs the
 * strategies only if the caller asks for them. The strategy added in the constructor replaces the
 * context's PlayerData.
 */
using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.SaveFiles;
using Games;
using Tern.SaveLoad;

namespace SaveLoad;

public sealed class GameLoaderVer0 : BaseGameLoader<SaveRootVer0, GameContext>
{
    public GameLoaderVer0(GameContext context) : base(context) => AddLoadStrategy(new PlayerLoaderVer0());

    public override int SaveFileVersion => 0;

    public override SaveFileSettings SaveGameSettings => SaveSettingsVer0.SaveGameSettings;

    /// <summary>Reads a root from the plain (decrypted) text of a save; a strategy that fails is logged and the next one runs.</summary>
    public override bool LoadFromRaw(string rawData, [NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy)
    {
        saveRoot = null;
        SaveRootVer0 root;
        try
        {
            root = SaveGameSettings.Formatter.Deserialize(rawData, typeof(SaveRootVer0)) as SaveRootVer0
                ?? throw new FormatException("The text holds no " + nameof(SaveRootVer0) + ".");
            // Runs before the strategies, so that they and the caller get a root whose PlayerSave
            // is set even if the text lacks it.
            root.FixNullSaveContainers();
        }
        catch (Exception error) when (error is FormatException or InvalidCastException)
        {
            Log.Error("Load raw text Failed " + error.Message + " " + error.StackTrace + "\n" + rawData);
            Log.Error(error.ToString());
            // The root is still null here; exceptions of other types pass to the caller.
            return false;
        }
        if (useLoadStrategy)
            foreach (var strategy in LoadStrategies)
            {
                try
                {
                    strategy.Load(SaveFileVersion, root, Context, firstLoad: false);
                }
                catch (Exception error)
                {
                    Log.Error(error.ToString());
                    Log.Error("Load strategy " + strategy.GetType().Name + " failed");
                }
            }
        // Set even when a strategy failed: true means the text was parsed.
        saveRoot = root;
        return true;
    }
}
