using System.Collections;
using Engine;
using Games.Models;
using SaveLoad;
using Tern.Localization;
using Tern.Pools;
using Tern.SaveLoad;
using Tern.SceneManagement;
using Tern.Services;
using Tern.Sheet;
using Tern.UI;

namespace Games;

/// <summary>
/// The game's scene context: it sets up the engine, the sheet assets, the pool and localization services,
/// the dialogs and the version-0 save, loads the save once at start and writes it when the application quits.
/// </summary>
public sealed class GameContext : BaseContext
{

    [ContentField] private RSDAsset? sheetAsset;
    [ContentField] private RSDAsset? localizeAsset;
    [ContentField] private DialogManager? dialogManager;
    [ContentField] private int adCooldown;

    public PlayerData PlayerData { get; set; } = new();

    /// <summary>A log sink for the game's own records; none is set up.</summary>
    public ILogSink? Logger { get; }

    public ISaveManager? SaveManager { get; private set; }

    public DialogManager? DialogManager => dialogManager;

    /// <summary>Authored; nothing reads it yet.</summary>
    public int AdCooldown => adCooldown;

    protected override void PreInitialize()
    {
        base.PreInitialize();
        Log.Enabled = Settings.GetBool("app.logEnabled");
        if (sheetAsset is null)
            Log.Error("Game context " + SceneObject.Path + " has no sheet asset.");
        sheetAsset?.Init(this, new RSDSerializerDefaultMini(new RSDConverterAOT()));
        localizeAsset?.Init();
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
        ServiceLocator.Register<ILocalizationService>(LocalizationOf(localizeAsset));
    }

    protected override IEnumerator Initialize()
    {
        yield return base.Initialize();
        var saveManager = new ConvertibleSaveManager(this);
        saveManager.AddSaveLoadStrategy(new GameSaverVer0(this), new GameLoaderVer0(this));
        SaveManager = saveManager;
        dialogManager?.Initialize();
        saveManager.Load();
        if (Version.TryParse(Application.Version, out var version))
            PlayerData.CurrentVersion = version;
        else
            Log.Error("The application version " + Application.Version + " is not a version number.");
        PlayerData.SessionCount++;
        IsInitialized = true;
    }

    protected override void OnQuit()
    {
        base.OnQuit();
        SaveManager?.Save();
    }

    private ILocalizationService LocalizationOf(RSDAsset? asset)
    {
        if (asset is not null)
            return new LocalizationService(asset);
        Log.Error("Game context " + SceneObject.Path + " has no localization asset; texts are empty.");
        return new NullLocalizationService();
    }
}
