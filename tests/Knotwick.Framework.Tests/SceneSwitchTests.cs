/*
 * Checks the order of events when the scene framework opens, switches, reloads or refuses scenes.
 * Each test writes its content through the fixture, opens the first scene, asks for a switch and
 * steps frames, then compares the entries in `SceneJournal`, the active scene and the logged
 * errors with what it expects. The journal components write those entries as the framework calls
 * them, so an exact list proves both which hooks ran and in which order. Tests that look only at a
 * switch clear the journal after opening the first scene.
 */
using Engine;
using Engine.Content;
using Tern.EventSystem;
using Tern.SceneManagement;

namespace Knotwick.Tests.Scenes;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Progress entries are left out because their number depends on the frames a load takes, which
    /// would make exact lists unstable.
    /// </summary>
    private static List<string> Steps() => SceneJournal.Events.Where(e => e != "context: progress").ToList();

    [Fact]
    public void The_first_scene_is_entered_once_its_controller_has_asked_for_assets_and_without_a_loading_screen()
    {
        fixture.FirstAndSecond();

        var context = fixture.Open();

        Assert.True(context.Initialized);
        Assert.Equal(["First: request assets (initialised True)", "First: enter", "First: presenter ready", "context: scene loaded First"], Steps());
        // No progress was reported, so the loading screen took no part in opening the first scene.
        Assert.Empty(SceneJournal.Progress);
    }

    [Fact]
    public void A_switch_leaves_the_scene_then_loads_enters_and_ends_the_loading_screen_in_order()
    {
        var context = fixture.FirstAndSecond().Open();
        // Drops the entries from opening the first scene, so the list below begins with its exit.
        SceneJournal.Clear();

        fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("loading: end");
        // Five further frames give unexpected late entries the chance to appear, which the exact
        // comparison would then catch.
        fixture.Runtime.Step(5);

        Assert.Equal([
            "First: exit (reload False)", "context: change scene", "loading: start", "context: scene loaded Second",
            "Second: request assets (initialised True)", "Second: enter", "Second: presenter ready", "loading: end",
        ], Steps());
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, "First: exit (reload True)")]
    [InlineData(false, "First: exit (reload False)")]
    public void Asking_for_the_current_scene_again_exits_its_controller_as_a_reload(bool same, string exit)
    {
        var context = fixture.FirstAndSecond().Open();

        // Both rows follow the same path and differ only in the target, so the reload flag in the
        // exit entry must depend on whether the target is the current scene.
        if (same)
            fixture.Switch<FirstController>(context);
        else
            fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("loading: end");
        fixture.Runtime.Step();

        Assert.Contains(exit, SceneJournal.Events);
        Assert.Equal(same ? "First" : "Second", SceneManager.ActiveScene.Name);
        // The context of the reloaded first scene gave way to the one that was there.
        Assert.Same(context, Assert.Single(fixture.Runtime.FindObjectsOfType<JournalContext>()));
    }

    [Fact]
    public void While_the_bar_has_nothing_to_preload_it_fills_from_a_half_to_full_over_one_second_of_frames()
    {
        var context = fixture.FirstAndSecond().Open();

        fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("Second: enter");

        var progress = SceneJournal.Progress;
        // The first report comes while the scene is still loading; the remaining ones belong to
        // the second half of the bar and are checked apart from it.
        Assert.Equal(0.05f, progress[0]);
        var filling = progress.Skip(1).ToList();
        Assert.All(filling, p => Assert.InRange(p, 0.5f, 1f));
        // Comparing the values with their own sorted copy shows that the bar never moves
        // backwards.
        Assert.Equal(filling.Order(), filling);
        Assert.Equal(1f, filling[^1]);
        // One frame is a sixtieth of a second, so the first step adds 0.5 / 60 and gives about
        // 0.5083.
        Assert.Equal(0.5f + 0.5f / 60f, filling[0], 1e-5f);
        // Sixty steps fill the bar, but rounding in the sum of frame times can leave it just short
        // of full, so one extra frame is allowed.
        Assert.InRange(filling.Count, 60, 61);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Preloading_fills_the_second_half_by_requests_done_and_a_failed_request_still_counts()
    {
        // The requests are added before the scene opens, and only the second controller carries
        // them out.
        SceneJournal.SecondRequests.Add(c => c.Ask<Template>("good", "Good"));
        // No content called "Missing" is written, so this request fails. It stands between two
        // good ones to show that the one after it is still handled.
        SceneJournal.SecondRequests.Add(c => c.Ask<Template>("bad", "Missing"));
        SceneJournal.SecondRequests.Add(c => c.Ask<TextAsset>("note", "Note"));
        var context = fixture.FirstAndSecond().Open();

        fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("Second: enter");

        // Three requests share the half from 0.5 to 1, a sixth each: 0.5, about 0.667, about
        // 0.833, then 1. The failed one takes its share too. `Distinct` removes values reported
        // again in later frames.
        Assert.Equal([0.05f, 0.5f, 0.5f + 1f / 6f, 0.5f + 2f / 6f, 1f], SceneJournal.Progress.Distinct().ToList());
        var second = fixture.Runtime.FindObjectOfType<SecondController>()!;
        Assert.Equal("Good", second.Requested<Template>("good")!.Name);
        Assert.Equal("a note", second.Requested<TextAsset>("note")!.Text);
        Assert.Single(fixture.Log.Messages(LogLevel.Error), m => m.StartsWith("Asset preloading failed.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)] // the scene loads
    [InlineData(1)] // the scene waits for its activation
    [InlineData(30)] // the bar fills after the scene was activated
    public void A_switch_asked_for_during_a_switch_is_ignored(int framesIntoTheSwitch)
    {
        var context = fixture.FirstAndSecond().Open();
        fixture.Switch<SecondController>(context);
        fixture.Runtime.Step(framesIntoTheSwitch);

        fixture.Switch<FirstController>(context);
        fixture.StepUntilEvent("loading: end");
        // Seventy frames are more than the sixty of a full bar, so a second switch that was queued
        // instead of ignored would have had time to leave its own exit entry.
        fixture.Runtime.Step(70);

        Assert.Single(SceneJournal.Events, e => e.Contains(": exit"));
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Two_mappings_for_one_controller_class_log_one_error_naming_both_and_the_first_stays()
    {
        // The third mapping gives the same controller class another scene name. No scene file
        // "Copy" exists, so the switch below can only succeed through the first mapping.
        var context = fixture.FirstAndSecond(SceneFixture.Mapping("Copy", "FirstController")).Open();

        fixture.Switch<FirstController>(context);
        fixture.StepUntilEvent("loading: end");

        Assert.Equal(["Duplicate scene data type between First and Copy"], fixture.Log.Messages(LogLevel.Error));
        // One entry comes from opening the scene and one from the reload.
        Assert.Equal(2, SceneJournal.Events.Count(e => e == "context: scene loaded First"));
    }

    /// <summary>
    /// The first row puts a bare null into the mapping list, the second a mapping without a
    /// controller class. Both are placed after the usual two, which have to keep working.
    /// </summary>
    [Theory]
    [InlineData("null", "Scene mapping is misisng. Please check scene data")]
    [InlineData("""{"_sceneName": "Typeless"}""", "Scene Type is missing. Please check scene controller type of Typeless")]
    [ExpectsLoggedErrors]
    public void Broken_mappings_are_logged_and_left_out(string mapping, string error)
    {
        fixture.FirstAndSecond(mapping).Open();

        Assert.Equal([error], fixture.Log.Messages(LogLevel.Error));
        Assert.Contains("First: enter", SceneJournal.Events);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_switch_to_an_unmapped_controller_is_refused_and_the_scene_stays()
    {
        // The class exists, but none of the mappings written here names it.
        var context = fixture.FirstAndSecond().Open();

        fixture.Switch<UnmappedController>(context);
        fixture.Runtime.Step(5);

        Assert.Equal(["Scene type does not exist"], fixture.Log.Messages(LogLevel.Error));
        // No exit entry means that the lookup fails before the current scene is left.
        Assert.DoesNotContain(SceneJournal.Events, e => e.Contains(": exit"));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Missing_templates_are_logged_and_the_switch_still_completes()
    {
        // The first scene lacks its loading screen and exit transition, the second its enter
        // transition, which gives the three errors below: two from leaving "First" and one from
        // entering "Second".
        fixture.Scene("First", "FirstController",
                SceneFixture.Mapping("First", "FirstController", loading: "", exit: "") + ", " + SceneFixture.Mapping("Second", "SecondController", enter: ""))
            .Scene("Second", "SecondController");
        var context = fixture.Open();

        fixture.Switch<SecondController>(context);
        // Waits for the controller instead of "loading: end", because without a loading screen
        // that entry never comes.
        fixture.StepUntilEvent("Second: enter");
        fixture.Runtime.Step(5);

        Assert.Equal([
            "Missing Loading Transition prefab in scene First", "Missing Loading Scene prefab in scene First",
            "Missing Loading Transition prefab in scene Second",
        ], fixture.Log.Messages(LogLevel.Error));
        Assert.Empty(SceneJournal.Progress);
    }

    [Fact]
    public void The_exit_transition_ends_before_the_scene_changes_and_the_enter_one_starts_after_the_loading_screen()
    {
        // The slow transition is used once for leaving and once for entering, and each use takes
        // three frames, so a step that does not wait for it would show up in the wrong place in
        // the list.
        fixture.Scene("First", "FirstController",
                SceneFixture.Mapping("First", "FirstController", exit: "Slow") + ", " + SceneFixture.Mapping("Second", "SecondController", enter: "Slow"))
            .Scene("Second", "SecondController");
        var context = fixture.Open();
        SceneJournal.Clear();

        fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("loading: end");
        // "loading: end" comes before the enter transition; ten frames are enough for its three.
        fixture.Runtime.Step(10);

        Assert.Equal([
            "First: exit (reload False)", "transition: start", "transition: end", "context: change scene", "loading: start",
            "context: scene loaded Second", "Second: request assets (initialised True)", "Second: enter", "Second: presenter ready",
            "loading: end", "transition: start", "transition: end",
        ], Steps());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_scene_that_cannot_be_loaded_gives_the_switch_up_so_another_can_be_asked_for()
    {
        // This mapping lets the controller lookup succeed, but no scene file "Nowhere" is written,
        // so the failure comes later, when the first scene has already been told to exit.
        var context = fixture.FirstAndSecond(SceneFixture.Mapping("Nowhere", "UnmappedController")).Open();

        fixture.Switch<UnmappedController>(context);
        // The loading screen has to end after a failed load as well; the next switch is asked for
        // only then, because a request made during a running switch is ignored.
        fixture.StepUntilEvent("loading: end");
        fixture.Switch<SecondController>(context);
        fixture.StepUntilEvent("Second: enter");

        Assert.Contains("Scene Nowhere could not be loaded; the switch is given up.", fixture.Log.Messages(LogLevel.Error));
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Focus_changes_reach_the_hook_and_the_controller_only_once_the_context_is_initialised()
    {
        // Has to be set before the scene opens, since the context reads it while it initialises.
        SceneJournal.InitializeFrames = 5;
        var context = fixture.FirstAndSecond().Open();

        // Focus is lost while the context is still waiting. The list below starts with "focus
        // True", so this change must leave no entry.
        fixture.Runtime.Run(() => fixture.Runtime.SetFocus(false));
        Assert.False(context.Initialized);
        // Six frames cover the five that the context waits, so the following changes reach an
        // initialised context.
        fixture.Runtime.Step(6);
        fixture.Runtime.Run(() => fixture.Runtime.SetFocus(true));
        fixture.Runtime.Run(() => fixture.Runtime.SetPaused(true));
        fixture.Runtime.Run(fixture.Runtime.NotifyQuitting);

        Assert.True(context.Initialized);
        Assert.Equal(["context: focus True", "First: focus", "context: pause True", "context: quit"],
            SceneJournal.Events.Where(e => e.Contains("focus") || e.Contains("pause") || e.Contains("quit")));
    }

    [Fact]
    public void Reset_leaves_the_context_uninitialised_and_clears_even_permanent_listeners_at_the_next_frame()
    {
        var context = fixture.FirstAndSecond().Open();
        var heard = 0;
        Messenger.AddListener("ping", () => heard++, permanent: true);

        fixture.Runtime.Run(context.Reset);
        // Sent before the next frame, this broadcast still reaches the listener; the one after the
        // step does not, which leaves the count at 1 although the listener is permanent.
        Messenger.Broadcast("ping");
        fixture.Runtime.Step();
        Messenger.Broadcast("ping");

        Assert.Equal(1, heard);
        Assert.False(context.Initialized);
    }

    [Fact]
    public void Short_term_memory_keeps_one_record_per_class_until_forgotten()
    {
        var memory = fixture.FirstAndSecond().Open().ShortTermMemory;

        memory.Remember(new Visit(1));
        // A second record of the same class replaces the first, so only number 2 can be retrieved.
        memory.Remember(new Visit(2));

        Assert.True(memory.RetrieveMemory<Visit>(out var visit));
        Assert.Equal(2, visit.Number);
        // The first removal finds the record and returns true; the second finds nothing, returns
        // false, and retrieving then gives null.
        Assert.True(memory.CheckAndForget<Visit>());
        Assert.False(memory.Forget<Visit>());
        Assert.Null(memory.RetrieveMemory<Visit>());
    }

    private sealed record Visit(int Number) : ISceneMemory;
}

/// <summary>
/// Has a mapping only where a test writes one: without it the switch is refused at once, and with
/// the scene "Nowhere" it gets as far as loading and fails there.
/// </summary>
public sealed class UnmappedController : JournalController;
