/*
 * Checks how SceneManager replaces the active scene from a JSON document, in one call or over
 * several frames. The constructor writes a Home scene and listens to SceneLoaded, and the tests
 * step the runtime and compare the operation's progress, the surviving objects and the recorded
 * events. An asynchronous load waits at 0.9 until its activation is allowed and its turn has come.
 * A load that fails must leave the current scene untouched.
 */
using Engine;
using Engine.Content;

namespace Knotwick.Tests;

public sealed class ContentSceneTests : ContentTest
{
    private readonly List<string> loaded = [];

    /// <summary>
    /// The base class is constructed first, so content is ready to be written to here.
    /// </summary>
    public ContentSceneTests()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        content.Write("scenes/Home.json", """
            { "objects": [
              { "name": "Menu", "components": [ { "type": "LifeProbe", "fields": { "Label": "menu" } } ] },
              { "name": "Hidden", "active": false } ] }
            """);
    }

    /// <summary>
    /// SceneLoaded belongs to SceneManager and not to this instance, so the handler is taken off
    /// before the base clean-up; left on, it would still be called for scenes of later tests.
    /// </summary>
    public override void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        base.Dispose();
    }

    /// <summary>
    /// Copies the probe calls made up to the moment of the event. "Home [menu.awake, menu.enable]"
    /// thus proves that the objects were awake before SceneLoaded was raised, and that start had
    /// not yet run.
    /// </summary>
    private void OnSceneLoaded(Scene scene) => loaded.Add($"{scene.Name} [{string.Join(", ", LifeProbe.Calls)}]");

    [Fact]
    public async Task Held_activation_stops_at_ninety_percent_and_keeps_the_current_scene()
    {
        var old = new SceneObject("Old");
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);

        var operation = SceneManager.LoadSceneAsync("Home");
        operation.AllowSceneActivation = false;
        // Several frames pass to show that a held load stays at 0.9 however often the runtime
        // steps.
        runtime.Step(3);

        Assert.Equal((0.9f, false, LoadStatus.None), (operation.Progress, operation.IsDone, operation.Status));
        Assert.True(old.IsAlive);
        Assert.Empty(loaded);

        operation.AllowSceneActivation = true;
        runtime.Step();

        Assert.Equal((1f, true, LoadStatus.Succeeded), (operation.Progress, operation.IsDone, operation.Status));
        Assert.Same(SceneManager.ActiveScene, operation.Scene);
        Assert.Equal(["Menu", "Hidden"], SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.False(SceneManager.ActiveScene.RootObjects[1].ActiveSelf);
        // Old goes with the replaced scene, while Keeper survives because it was marked with
        // DontDestroyOnLoad.
        Assert.False(old.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Equal(["Home [menu.awake, menu.enable]"], loaded);
        Assert.True(operation.Task.IsCompleted);
        Assert.Same(operation.Scene, await operation.Task);
    }

    [Fact]
    public void An_allowed_load_activates_in_the_next_frame_and_starts_run_in_the_frame_after()
    {
        var operation = SceneManager.LoadSceneAsync("Home");
        Assert.Equal(0f, operation.Progress);

        runtime.Step();
        Assert.True(operation.IsDone);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Assert.Equal(["menu.awake", "menu.enable"], LifeProbe.Calls);

        // The activating frame runs only awake and enable for the new objects; their start comes
        // one Step later.
        runtime.Step();
        Assert.Equal("menu.start", LifeProbe.Calls[^1]);
    }

    [Fact]
    public void Scenes_asked_for_one_after_another_activate_in_that_order()
    {
        content.Write("scenes/Shop.json", """{ "objects": [ { "name": "Counter" } ] }""");
        var home = SceneManager.LoadSceneAsync("Home");
        home.AllowSceneActivation = false;
        var shop = SceneManager.LoadSceneAsync("Shop");
        runtime.Step(2);
        // Shop itself is allowed to activate, but it waits at 0.9 behind Home, which was asked for
        // first and is still held.
        Assert.Equal((0.9f, false), (shop.Progress, shop.IsDone));

        home.AllowSceneActivation = true;
        runtime.Step();

        // One Step activates both scenes in turn. The text before the first space of each entry is
        // the scene name.
        Assert.Equal(["Home", "Shop"], loaded.Select(l => l.Split(' ')[0]));
        Assert.Equal("Shop", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_synchronous_load_replaces_the_scene_at_once()
    {
        var old = new SceneObject("Old");

        // No Step follows, so the new scene, the end of the old object and the event must all be
        // complete when the call returns.
        var scene = SceneManager.LoadScene("Home");

        Assert.Same(SceneManager.ActiveScene, scene);
        Assert.False(old.IsAlive);
        Assert.Equal(["Home [menu.awake, menu.enable]"], loaded);
    }

    /// <summary>
    /// The misspelt "compnents" is deliberate: an unknown property makes the whole scene fail
    /// instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("Missing", "no scene \"Missing\" (looked for scenes/Missing.json)")]
    [InlineData("../addressables/L_1", "content key \"../addressables/L_1\" is refused")]
    [InlineData("Broken", "scenes/Broken.json: Menu: compnents: unknown property \"compnents\"")]
    [InlineData("NotAScene", "scenes/NotAScene.json: a scene document is an object with \"objects\"")]
    [ExpectsLoggedErrors]
    public async Task A_scene_that_cannot_load_is_logged_and_the_current_scene_stays(string name, string message)
    {
        content.Write("scenes/Broken.json", """{ "objects": [ { "name": "Menu", "compnents": [] } ] }""")
            .Write("scenes/NotAScene.json", """{ "name": "Menu" }""");
        var old = new SceneObject("Old");
        using var log = new LogCapture();

        // Both ways of loading are tried with the same bad name, which is why two log entries are
        // expected, each with the same message.
        Assert.Null(SceneManager.LoadScene(name));
        var operation = SceneManager.LoadSceneAsync(name);
        runtime.Step();

        Assert.Equal((LoadStatus.Failed, true, null), (operation.Status, operation.IsDone, operation.Scene));
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Null(await operation.Task);
        Assert.True(old.IsAlive);
        Assert.Empty(loaded);
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains(message, e));
    }
}
