using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.SaveFiles;

namespace Tern.SaveLoad;

/// <summary>
/// Reads the save file of one version into a root <typeparamref name="T"/> and hands it to the load strategies,
/// which fill the game (<typeparamref name="K"/>). A file that cannot be read, decrypted or parsed is a failed load.
/// </summary>
public abstract class BaseGameLoader<T, K> : IGameLoader where T : class, ISaveRoot, new()
{
    protected readonly K Context;
    protected readonly List<ILoadStrategy<T, K>> LoadStrategies = [];

    protected BaseGameLoader(K context) => Context = context;

    public abstract int SaveFileVersion { get; }

    /// <summary>Nothing set: the save-file defaults.</summary>
    public virtual SaveFileSettings SaveGameSettings { get; } = new();

    public bool Load(string fileName)
    {
        var settings = SaveGameSettings;
        if (SavePassword.IsMissing(settings))
        {
            Log.Error("Load Save Game Failed " + fileName + ": " + SavePassword.Missing);
            return false;
        }
        try
        {
            T root;
            var firstLoad = !SaveFile.Exists(fileName, settings);
            if (firstLoad)
                root = new T();
            else
            {
                root = SaveFile.Load<T>(fileName, settings);
                root.FixNullSaveContainers();
            }
            foreach (var strategy in LoadStrategies)
                strategy.Load(SaveFileVersion, root, Context, firstLoad);
            return true;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Error("Load Save Game Failed " + fileName);
            SaveFailureLog.CannotLoad(error);
            Log.Warning(error.Message);
            if (error is SaveFileException)
                MoveAside(fileName, settings);
            return false;
        }
    }

    /// <summary>A file that cannot be understood goes aside under a dated name, so that no later save writes over it.</summary>
    private static void MoveAside(string fileName, SaveFileSettings settings)
    {
        var aside = SaveFileNames.Aside(fileName, WallClock.UtcNow);
        try
        {
            SaveFile.Move(fileName, aside, settings);
            Log.Warning("Save file " + fileName + " cannot be understood; it is kept as " + aside + ".");
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            SaveFailureLog.Failure(error);
        }
    }

    public abstract bool LoadFromRaw(string rawData, [NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy);

    public virtual string GetRawFileText(string filename)
    {
        if (SavePassword.IsMissing(SaveGameSettings))
            throw new IOException("Save file \"" + filename + "\" cannot be read: " + SavePassword.Missing);
        using var reader = SaveFile.OpenTextReader(SaveGameSettings with { Identifier = filename });
        return reader.ReadToEnd();
    }

    protected void AddLoadStrategy(ILoadStrategy<T, K> strategy)
    {
        if (LoadStrategies.Contains(strategy))
        {
            Log.Error("Load strategy has already been added " + strategy.GetType().Name);
            return;
        }
        LoadStrategies.Add(strategy);
    }
}
