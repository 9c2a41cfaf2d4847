using Engine;
using Engine.Content;
using Games.Watch;
using Games.Models;
using Tern.Localization;
using Tern.Services;
using Tern.Sheet;

namespace Games.Autoplay;

/// <summary>
/// One level on the play screen without the level flow, for looking at a level, solving it headless and
/// the gallery: the MainHome scene (its camera, background and screen UI) with its controller switched
/// off; at its first frame the stage shows the level's number and title, loads the level under the
/// scene's level root and plays it. Level 1 shows its hints by itself, as in the game. <see cref="Reload"/>
/// reads the level's files again and swaps the new version in; a version that does not load leaves the
/// playing one in place and says why in <see cref="Problem"/>.
/// </summary>
public sealed class LevelStage : Behaviour, IDisposable
{
    public const string SceneName = "MainHome";

    private AssetHandle<Template>? loader;
    private SceneObject? levelParent;
    private bool autoplay;
    private LevelSolver? solver;

    /// <summary>The level's content key ("L_NapChai2").</summary>
    public string Key { get; private set; } = "";

    /// <summary>The level's number in the built-in catalogue; 0 for a level that is not in it.</summary>
    public int Number { get; private set; }

    public SceneObject? LevelRoot { get; private set; }
    public LevelPlayer? Player { get; private set; }
    public HintPlayer? Hints { get; private set; }

    /// <summary>The level's script while it plays; none before the level is loaded.</summary>
    public Task? Playing { get; private set; }

    /// <summary>Why the level could not be opened; none while it loads or once it plays.</summary>
    public string? Error => Problem?.ToString();

    /// <summary>Why the last load of the level failed; none while it loads or once the loaded version plays.</summary>
    public ContentProblem? Problem { get; private set; }

    /// <summary>Loads completed so far that put a version of the level on the stage.</summary>
    public int Versions { get; private set; }

    public bool IsPlaying => Playing is not null;

    /// <summary>Opens the MainHome scene with the level; none (logged) when there is no such level or the scene cannot be loaded.</summary>
    public static LevelStage? Open(string key)
    {
        GameContent.Register();
        if (!Assets.Exists<Template>(key))
        {
            Log.Error($"There is no level '{key}': no level template of that name in the content folder. The levels are the files content/addressables/L_*.json, named without the .json (L_NapChai2).");
            return null;
        }
        if (SceneManager.LoadScene(SceneName) is null)
            return null;
        var controller = Runtime.Current.FindObjectOfType<MainHomeController>();
        if (controller is null)
        {
            Log.Error($"The {SceneName} scene has no MainHomeController to frame a level with.");
            return null;
        }
        controller.Enabled = false;
        var stage = new SceneObject("LevelStage").AddComponent<LevelStage>();
        stage.Key = key;
        stage.Number = NumberOf(key);
        stage.levelParent = controller.LevelParent;
        return stage;
    }

    /// <summary>Once the level plays, a <see cref="LevelSolver"/> plays it by its hints, one move a frame; the outcome is logged.</summary>
    public void Autoplay() => autoplay = true;

    /// <summary>
    /// Forgets the cached content and loads the level again; once it has loaded (a frame later at the earliest)
    /// it replaces the playing version, or, when it fails, the playing version goes on and <see cref="Problem"/> says why.
    /// </summary>
    public void Reload(IReadOnlyCollection<string> changedSprites)
    {
        // The handle is let go first: a load of the same key that is still held would hand back the old template.
        loader?.Release();
        ContentCache.Forget(changedSprites);
        loader = Assets.LoadAsync<Template>(Key);
        Begin(loader).Forget();
    }

    /// <summary>The first catalogue number of a level key; 0 when the built-in catalogue does not name it.</summary>
    public static int NumberOf(string key)
    {
        foreach (var level in LevelCatalogue.Load(DefaultCatalogue.defaultLevel))
            if (LevelCatalogue.ContentKeyPrefix + level.Name == key && int.TryParse(level.Id, out var number))
                return number;
        return 0;
    }

    protected override void Start()
    {
        if (ServiceLocator.GetService<ILocalizationService>() is null)
        {
            var texts = RSDAssetFile.Load("Localization");
            texts.Init();
            ServiceLocator.Register<ILocalizationService>(new LocalizationService(texts));
        }
        if (Runtime.Current.FindObjectOfType<MainHomeScene>() is { } view)
        {
            view.SetInfoLevel($"{LocalizeIds.Level.Localize()} {Number}", LevelCatalogue.TitleKey(Key).Localize());
            view.SetStateHintButton(Number > 1);
        }
        loader = Assets.LoadAsync<Template>(Key);
        Begin(loader).Forget();
    }

    protected override void Update()
    {
        if (solver is null)
            return;
        solver.Step();
        if (solver.Status == SolveStatus.Running)
            return;
        if (solver.Status == SolveStatus.Completed)
            Log.Info($"{Key} was solved by its hints in {solver.Frames} frames with {solver.Gestures} gestures.");
        else
            Log.Error($"{Key} was not solved by its hints: {solver.Failure}");
        solver.Dispose();
        solver = null;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Lets go of the solver and gives the level's content back to the loader.</summary>
    public void Dispose()
    {
        solver?.Dispose();
        solver = null;
        loader?.Release();
        loader = null;
    }

    private async Task Begin(AssetHandle<Template> handle)
    {
        var template = await handle.Task;
        if (!IsAlive || handle != loader)
            return;
        if (template is null)
        {
            Problem = handle.OperationException is { } error ? ContentProblem.Of(error) : new ContentProblem($"The level {Key} could not be loaded.");
            Log.Error(Problem.ToString());
            return;
        }
        var root = template.Instantiate(levelParent);
        if (root.GetComponent<LevelPlayer>() is not { } player)
        {
            SceneObject.Destroy(root);
            Problem = new ContentProblem($"The level {Key} has no LevelPlayer on its root.", FileOf(Key));
            Log.Error(Problem.ToString());
            return;
        }
        TakeDown();
        Problem = null;
        Versions++;
        LevelRoot = root;
        Player = player;
        Hints = LevelRoot.GetComponent<HintPlayer>();
        if (Number == 1)
            Hints?.ShowNextHint().Forget();
        Playing = Player.Play();
        Log.Info($"{Key} is playing.");
        if (autoplay && Hints is not null)
            solver = new LevelSolver(Player, Hints);
    }

    /// <summary>Stops and removes the version on the stage, if any.</summary>
    private void TakeDown()
    {
        if (LevelRoot is null)
            return;
        solver?.Dispose();
        solver = null;
        Hints?.CancelHint();
        Player?.Cancel();
        SceneObject.Destroy(LevelRoot);
        LevelRoot = null;
        Player = null;
        Hints = null;
        Playing = null;
    }

    private static string FileOf(string key) => Assets.Folder + key + ".json";
}
