/*
 * Builds a small world for the scene tests and records what happens in it. `SceneFixture` writes
 * scenes, prefabs and mappings as JSON into a temporary content folder; the engine creates the
 * journal components named there, and these append their steps to `SceneJournal`. A test writes
 * its scenes with `FirstAndSecond` or `Scene`, calls `Open`, asks for a change with `Switch`, and
 * steps frames until an expected entry appears. The content has to be written before `Open`, and
 * the journal can only be used while a runtime is current, because its entries are kept with that
 * runtime.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Tern.Localization;
using Tern.Pools;
using Tern.SceneManagement;
using Tern.Services;
using Knotwick.Tests.Core;
using Tern.UI;

namespace Knotwick.Tests.Scenes;

/// <summary>
/// What the scene test components of the current run did, in order (they are made by content, so they
/// report here).
/// </summary>
public static class SceneJournal
{
    /// <summary>
    /// Holds the lists for one runtime, so entries of one test do not reach the next, although
    /// `SceneJournal` itself is static.
    /// </summary>
    private sealed class Entries
    {
        public readonly List<string> Events = [];
        public readonly List<float> Progress = [];
        public readonly List<Action<JournalController>> SecondRequests = [];
        public int InitializeFrames;
    }

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, so the journal follows
    /// whichever runtime is current.
    /// </summary>
    private static Entries Current => Runtime.Current.Local<Entries>();

    public static List<string> Events => Current.Events;
    public static List<float> Progress => Current.Progress;

    /// <summary>What the second scene's controller asks for in RequestAssets.</summary>
    public static List<Action<JournalController>> SecondRequests => Current.SecondRequests;

    /// <summary>Frames the test context waits inside its initialisation before it counts as initialised.</summary>
    public static int InitializeFrames
    {
        get => Current.InitializeFrames;
        set => Current.InitializeFrames = value;
    }

    /// <summary>Forgets what was recorded so far (a test that looks at a later part only).</summary>
    public static void Clear()
    {
        // The lists are emptied in place, so a reference taken earlier becomes empty too. The
        // requests and the wait frames are reset as well, so a test has to set those after calling
        // this.
        Events.Clear();
        Progress.Clear();
        SecondRequests.Clear();
        InitializeFrames = 0;
    }

    public static void Add(string entry) => Events.Add(entry);
}

/// <summary>An engine, a content folder of its own, and the services the scene framework finds by interface.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        // Content names component classes as plain text, so both the framework's assembly
        // ("NullSceneTransition") and this one ("JournalContext") have to be known before a scene
        // is read. The runtime already exists here, since property initialisers run before the
        // constructor body.
        ContentTypes.Register(typeof(BaseContext).Assembly);
        ContentTypes.Register(typeof(SceneFixture).Assembly);
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
        ServiceLocator.Register<ILocalizationService>(new NullLocalizationService());
        // Has to come before the first `Write`, which places its files below this folder.
        Root = Directory.CreateTempSubdirectory("knotwick-scenes").FullName;
        ContentRoot.Folder = Root;
        Write("settings.json", "{}");
        // These prefabs are what `Mapping` refers to by short name: "Null" for a transition
        // without waiting, "Slow" for one of three frames, "Loading" for the journal's loading
        // screen.
        Write("prefabs/Loading.json", """{"name": "Loading", "components": [{"type": "JournalLoadingScene"}]}""");
        Write("prefabs/Null.json", """{"name": "Null Transition", "components": [{"type": "NullSceneTransition"}]}""");
        Write("prefabs/Slow.json", """{"name": "Slow Transition", "components": [{"type": "JournalTransition", "fields": {"Frames": 3}}]}""");
        Write("addressables/Good.json", """{"name": "Good"}""");
        Write("addressables/Other.json", """{"name": "Other"}""");
        Write("addressables/Note.txt", "a note");
    }

    public Runtime Runtime { get; } = new();
    public CapturedLog Log { get; } = new();
    public string Root { get; }

    /// <summary>
    /// Makes missing subfolders and replaces an existing file, so a test can override the
    /// constructor's default content. Returning the fixture allows calls to be chained.
    /// </summary>
    public SceneFixture Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>One scene's mapping as content: the templates name prefabs/ files, or are left out for none.</summary>
    public static string Mapping(string scene, string? controller, string loading = "Loading", string enter = "Null", string exit = "Null") =>
        "{" + string.Join(", ", new[]
        {
            $"\"_sceneName\": \"{scene}\"",
            controller is null ? null : $"\"_sceneType\": \"{controller}\"",
            loading.Length == 0 ? null : $"\"_loadingSceneTemplate\": \"prefabs/{loading}\"",
            enter.Length == 0 ? null : $"\"_enterTransitionTemplate\": \"prefabs/{enter}\"",
            exit.Length == 0 ? null : $"\"_exitTransitionTemplate\": \"prefabs/{exit}\"",
        }.Where(part => part is not null)) + "}";

    /// <summary>A scene with a controller and its presenter, and (for the first scene) the context with the mappings.</summary>
    public SceneFixture Scene(string name, string controller, string? contextMappings = null, string startingScene = "FirstController")
    {
        // Only a scene with mappings gets a context object. Its text ends with a comma because it
        // is placed directly before the UI object; without mappings the empty string leaves a
        // valid list of one object.
        var context = contextMappings is null ? "" :
            "{\"name\": \"Context\", \"components\": [{\"type\": \"JournalContext\", \"fields\": {\"_startingScene\": \"" + startingScene
            + "\", \"_sceneData\": [" + contextMappings + "]}}]},";
        // The controller's presenter field refers to the second component through the id
        // "presenter", so the two are connected within the same object.
        var ui = "{\"name\": \"" + name + " UI\", \"components\": [{\"type\": \"" + controller
            + "\", \"fields\": {\"_scenePresenter\": {\"ref\": \"presenter\"}}}, {\"type\": \"JournalPresenter\", \"id\": \"presenter\"}]}";
        return Write($"scenes/{name}.json", "{\"objects\": [" + context + ui + "]}");
    }

    /// <summary>The usual pair: "First" (with the context) and "Second", each mapped with a null transition and the journal's loading screen.</summary>
    public SceneFixture FirstAndSecond(string? firstExtra = null)
    {
        // An extra mapping goes after the two usual ones, which lets a test add a duplicate or
        // broken entry and check that the earlier ones still work.
        var mappings = Mapping("First", "FirstController") + ", " + Mapping("Second", "SecondController") + (firstExtra is null ? "" : ", " + firstExtra);
        return Scene("First", "FirstController", mappings).Scene("Second", "SecondController");
    }

    public JournalContext Open(string scene = "First")
    {
        // The scene load is asked for inside `Runtime.Run`, and the assertion there stops a test
        // early when the scene's content is missing.
        Runtime.Run(() => Assert.NotNull(SceneManager.LoadScene(scene)));
        return Runtime.FindObjectOfType<JournalContext>()!;
    }

    /// <summary>
    /// The controller class alone selects the target, by way of the mapping that names it.
    /// </summary>
    public void Switch<T>(JournalContext context) where T : ISceneController => Runtime.Run(context.LoadSceneAsync<T>);

    /// <summary>Steps until the journal has the entry.</summary>
    public void StepUntilEvent(string entry) => Assert.True(Runtime.StepUntil(() => SceneJournal.Events.Contains(entry), 600), "never: " + entry);

    /// <summary>
    /// The folder is deleted last, once the runtime that uses its content is gone.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}

public sealed class JournalContext : BaseContext
{
    public bool Initialized => IsInitialized;

    /// <summary>
    /// Waits for the base class first, then for the set number of frames: with 5 the coroutine
    /// yields five more times before `IsInitialized` becomes true, with 0 not at all. This gives
    /// tests a period in which the context exists but is not ready.
    /// </summary>
    protected override IEnumerator Initialize()
    {
        yield return base.Initialize();
        for (var i = 0; i < SceneJournal.InitializeFrames; i++)
            yield return null;
        IsInitialized = true;
    }

    protected override void StartChangeScene() => SceneJournal.Add("context: change scene");
    /// <summary>
    /// The name is read when the hook runs, so the entry also shows which scene was active at that
    /// moment.
    /// </summary>
    protected override void OnLoadSceneComplete() => SceneJournal.Add("context: scene loaded " + SceneManager.ActiveScene.Name);
    protected override void OnLoadSceneProgress(float percentage) => SceneJournal.Add("context: progress");
    protected override void OnFocus(bool hasFocus) => SceneJournal.Add("context: focus " + hasFocus);
    protected override void OnPause(bool pause) => SceneJournal.Add("context: pause " + pause);
    protected override void OnQuit() => SceneJournal.Add("context: quit");
}

/// <summary>A controller that logs its steps; the assets to request are set per test.</summary>
public abstract class JournalController : BaseSceneController<JournalContext>
{
    /// <summary>
    /// Gives the short name used in the entries: `SecondController` becomes "Second".
    /// </summary>
    private string Label => GetType().Name.Replace("Controller", "");

    public override void RequestAssets()
    {
        SceneJournal.Add($"{Label}: request assets (initialised {IsInitialized})");
        // The requests are limited to the second controller, so opening the first scene does not
        // already use them up or cause their errors.
        if (this is SecondController)
            foreach (var request in SceneJournal.SecondRequests)
                request(this);
    }

    protected override void OnEnter() => SceneJournal.Add($"{Label}: enter");
    protected override void AfterPresenterInitialization() => SceneJournal.Add($"{Label}: presenter ready");

    public override void Exit(bool reload)
    {
        // Logged before the base call, so the entry comes ahead of anything the base class causes.
        SceneJournal.Add($"{Label}: exit (reload {reload})");
        base.Exit(reload);
    }

    public override void Focus()
    {
        SceneJournal.Add($"{Label}: focus");
        base.Focus();
    }

    public override void Unfocus()
    {
        SceneJournal.Add($"{Label}: unfocus");
        base.Unfocus();
    }

    /// <summary>
    /// Opens the protected request method to the delegates in `SecondRequests`, which act from
    /// outside the controller.
    /// </summary>
    public void Ask<T>(string id, string path) where T : class => RequestAsset<T>(id, path);

    public T? Requested<T>(string id) where T : class => GetRequestedAsset<T>(id);
}

/// <summary>
/// Adds nothing to its base; mappings find a scene by controller class, so each scene needs a class
/// of its own.
/// </summary>
public sealed class FirstController : JournalController;

public sealed class SecondController : JournalController;

public sealed class JournalPresenter : BaseScenePresenter;

public sealed class JournalLoadingScene : BaseLoadingScene
{
    public override void StartLoading(BaseContext context) => SceneJournal.Add("loading: start");

    public override void LoadingProgress(float percentage) => SceneJournal.Progress.Add(percentage);

    public override void EndLoading()
    {
        // The entry is made before the object goes back to the pool, so seeing "loading: end"
        // means that despawning has been reached, not that it has finished.
        SceneJournal.Add("loading: end");
        PoolServices().Despawn(SceneObject);
    }

    /// <summary>
    /// Relies on the pool service that the fixture's constructor registers.
    /// </summary>
    private static IPoolService PoolServices() => ServiceLocator.GetService<IPoolService>()!;
}

/// <summary>A transition that takes <see cref="Frames"/> frames once started.</summary>
public sealed class JournalTransition : BaseSceneTransition
{
    public int Frames = 1;
    /// <summary>
    /// Below zero until the transition is started, which keeps `Update` idle.
    /// </summary>
    private int left = -1;

    public override void StartTransition()
    {
        base.StartTransition();
        // Set again at each start, so the same object can run more than once.
        left = Frames;
        SceneJournal.Add("transition: start");
    }

    public override void EndTransition() => SceneJournal.Add("transition: end");

    protected override void Update()
    {
        // With `Frames` 3 the count goes 2, 1, 0 and the third update sets `IsDone`; at zero the
        // first test stops any further counting. `Frames` has to be at least 1, since a start at 0
        // never reaches the assignment.
        if (left > 0 && --left == 0)
            IsDone = true;
    }
}
