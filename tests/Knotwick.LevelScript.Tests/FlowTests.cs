/*
 * Checks how the flow actions (Sequence, WaitAny, Parallel, WaitMs and the completion check)
 * start, finish, fail and react to cancellation. Build makes a small tree of scene objects whose
 * active children are the steps, and Start runs an action or a whole Timeline and hands back its
 * task. The tests then step the runtime by frames and look at the task, the Completed flags and
 * the recorded events. Actions started directly get no cancellation; only those played through a
 * Timeline can be cancelled.
 */
using Engine;
using VisualFlow;
using VisualFlow.Actions;
using ParallelAction = VisualFlow.Actions.Parallel;

namespace Knotwick.Tests;

public sealed class FlowTests : LevelFixture
{
    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    private static WaitMs Wait(SceneObject o, int ms, ContentEvent? onExit = null) =>
        Add<WaitMs>(o, ("ms", ms), ("onExit", onExit));

    /// <summary>
    /// Wraps an action in a Timeline, whose Cancel reaches the action through the token that Play
    /// passes down.
    /// </summary>
    private Timeline TimelineOf(VisualAction root) =>
        Add<Timeline>(new SceneObject("timeline"), ("startingAction", root));

    /// <summary>A child object holding a sequence of one wait.</summary>
    private static void WaitingSequence(SceneObject parent, string name, int ms)
    {
        var child = Child(parent, name);
        Wait(Child(child, "wait"), ms);
        Add<Sequence>(child);
    }

    /// <summary>Plays a script from the root, cancels it after one frame and runs the frame in which the waits see it.</summary>
    private Task PlayThenCancel(VisualAction root)
    {
        var timeline = TimelineOf(root);
        var play = Start(timeline.Play);
        runtime.Step();
        timeline.Cancel();
        runtime.Step();
        return play;
    }

    /// <summary>
    /// The only child is switched off, which leaves nothing to wait for: the task is already done
    /// when Start returns, without a single frame.
    /// </summary>
    [Fact]
    public void Sequence_without_active_children_ends_at_once_and_completes()
    {
        var sequence = Build(() =>
        {
            var root = new SceneObject("seq");
            var off = Child(root, "off");
            Add<Marker>(off);
            off.SetActive(false);
            return Add<Sequence>(root);
        });
        var run = Start(() => sequence.Execute(CancellationToken.None));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(sequence.Completed);
    }

    /// <summary>
    /// Two firings start two overlapping runs of the same sequence, and each reaches the marker on
    /// its own.
    /// </summary>
    [Fact]
    public void A_designer_event_starts_an_action_each_time_it_fires_without_waiting_for_it()
    {
        Marker marker = null!;
        var sequence = Build(() =>
        {
            var root = new SceneObject("nope");
            Wait(Child(root, "wait"), 100);
            marker = Add<Marker>(Child(root, "after"));
            return Add<Sequence>(root);
        });
        var wrongTouch = new ContentEvent();
        wrongTouch.AddPersistent(sequence.Trigger);

        runtime.Run(wrongTouch.Invoke);
        runtime.Run(wrongTouch.Invoke);
        Assert.Equal(0, marker.Runs);
        // At 60 frames per second, 100 ms are about 6 frames, so 10 are enough for both runs.
        runtime.Step(10);

        Assert.Equal(2, marker.Runs);
        Assert.True(sequence.Completed);
    }

    /// <summary>
    /// The steps are settled when the sequence is created: switching a child on afterwards does not
    /// add it, and only direct children count.
    /// </summary>
    [Fact]
    public void Children_inactive_at_creation_and_grandchildren_are_never_run()
    {
        Marker late = null!, grandchild = null!;
        var sequence = Build(() =>
        {
            var root = new SceneObject("seq");
            Wait(Child(root, "wait"), 100);
            var lateObject = Child(root, "late");
            late = Add<Marker>(lateObject);
            lateObject.SetActive(false);
            // The object in between carries no action, and the sequence does not search below it.
            grandchild = Add<Marker>(Child(Child(root, "plain"), "grandchild"));
            return Add<Sequence>(root);
        });
        var run = Start(() => sequence.Execute(CancellationToken.None));
        // Done while the first wait is still running, so the sequence has yet to reach the place
        // where this child would stand.
        late.SceneObject.SetActive(true);
        runtime.StepUntil(() => run.IsCompleted);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(0, late.Runs);
        Assert.Equal(0, grandchild.Runs);
    }

    /// <summary>
    /// A wait treats cancellation as an early end: it raises onExit and counts as completed. The
    /// sequence looks at the token afterwards, so it skips its next child and ends as cancelled.
    /// </summary>
    [Fact]
    public void Cancelling_a_wait_in_a_sequence_exits_the_wait_normally_then_stops_the_sequence()
    {
        var calls = new List<string>();
        WaitMs wait = null!;
        Marker after = null!;
        var sequence = Build(() =>
        {
            var root = new SceneObject("seq");
            wait = Wait(Child(root, "wait"), 1000, Recording(calls, "wait.exit"));
            after = Add<Marker>(Child(root, "after"));
            return Add<Sequence>(root);
        });
        var timeline = TimelineOf(sequence);
        var play = Start(timeline.Play);
        runtime.Step(3);
        timeline.Cancel();
        runtime.Step();

        Assert.True(play.IsCanceled);
        Assert.Equal(["wait.exit"], calls);
        Assert.True(wait.Completed);
        Assert.False(sequence.Completed);
        Assert.Equal(0, after.Runs);
    }

    /// <summary>
    /// A cancelled sequence ends as a cancelled task, unlike a cancelled wait. WaitAny turns that
    /// into a log entry and still completes, so the Timeline does not see the cancellation.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors]
    public void Cancelled_WaitAny_over_sequences_logs_one_error_and_exits_normally()
    {
        var waitAny = Build(() =>
        {
            var root = new SceneObject("any");
            WaitingSequence(root, "a", 1000);
            WaitingSequence(root, "b", 2000);
            return Add<WaitAny>(root);
        });
        var play = PlayThenCancel(waitAny);

        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(waitAny.Completed);
        var error = Assert.Single(Logged(LogLevel.Error));
        Assert.StartsWith("WaitAny Exception: System.Threading.Tasks.TaskCanceledException", error);
        // The entry has to carry the stack trace and not just the message.
        Assert.Contains("   at ", error);
    }

    /// <summary>
    /// Cancelled waits finish normally, so WaitAny sees an ordinary winner and has nothing to
    /// report.
    /// </summary>
    [Fact]
    public void Cancelled_WaitAny_over_plain_waits_ends_normally_without_a_log()
    {
        var waitAny = Build(() =>
        {
            var root = new SceneObject("any");
            Wait(Child(root, "a"), 1000);
            Wait(Child(root, "b"), 2000);
            return Add<WaitAny>(root);
        });
        var play = PlayThenCancel(waitAny);

        Assert.True(play.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The fast child ends WaitAny after 50 ms, but the slow one is not cancelled and still raises
    /// its exit event at 500 ms.
    /// </summary>
    [Fact]
    public void WaitAny_leaves_the_slower_children_running()
    {
        var calls = new List<string>();
        WaitMs slow = null!;
        var waitAny = Build(() =>
        {
            var root = new SceneObject("any");
            Wait(Child(root, "fast"), 50);
            slow = Wait(Child(root, "slow"), 500, Recording(calls, "slow.exit"));
            return Add<WaitAny>(root);
        });
        var run = Start(() => waitAny.Execute(CancellationToken.None));
        runtime.StepUntil(() => run.IsCompleted);
        Assert.True(waitAny.Completed);
        Assert.False(slow.Completed);

        runtime.StepUntil(() => slow.Completed);
        Assert.Equal(["slow.exit"], calls);
    }

    /// <summary>
    /// Differs from the empty Sequence, which completes: with no child there is no first one to
    /// wait for. The task has already failed when Start returns, so no step is needed.
    /// </summary>
    [Fact]
    public void WaitAny_without_children_fails_with_an_argument_error()
    {
        var waitAny = Build(() => Add<WaitAny>(new SceneObject("any")));
        var run = Start(() => waitAny.Execute(CancellationToken.None));
        Assert.IsType<ArgumentException>(run.Exception!.InnerException);
    }

    /// <summary>
    /// In the first half the sequence child ends as cancelled and the wait child normally, and
    /// Parallel completes all the same. In the second half a child fails with a real error, which
    /// must come through.
    /// </summary>
    [Fact]
    public void Parallel_drops_a_cancellation_but_passes_other_failures_on()
    {
        var parallel = Build(() =>
        {
            var root = new SceneObject("par");
            WaitingSequence(root, "a", 1000);
            Wait(Child(root, "b"), 3000);
            return Add<ParallelAction>(root);
        });
        var play = PlayThenCancel(parallel);
        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(parallel.Completed);

        WaitMs survivor = null!;
        var failing = Build(() =>
        {
            var root = new SceneObject("par2");
            survivor = Wait(Child(root, "ok"), 100);
            // A negative time fails at once; -1 does not mean an endless wait as it does for
            // Task.Delay.
            Wait(Child(root, "bad"), -1);
            return Add<ParallelAction>(root);
        });
        var run = Start(() => failing.Execute(CancellationToken.None));
        // Read before any frame has passed, so Parallel fails without waiting for its other child.
        // That child is not stopped and finishes its 100 ms below.
        Assert.IsType<ArgumentOutOfRangeException>(run.Exception!.InnerException);
        runtime.StepUntil(() => survivor.Completed, maxFrames: 20);
        Assert.True(survivor.Completed);
    }

    /// <summary>
    /// The failure passes through the inner sequence, the outer one and the Timeline unchanged, and
    /// no action on the way is marked as completed.
    /// </summary>
    [Fact]
    public void A_negative_wait_fails_and_the_error_climbs_to_Play()
    {
        WaitMs wait = null!;
        var outer = Build(() =>
        {
            var root = new SceneObject("outer");
            var inner = Child(root, "inner");
            wait = Wait(Child(inner, "wait"), -5);
            Add<Sequence>(inner);
            return Add<Sequence>(root);
        });
        var play = Start(TimelineOf(outer).Play);
        runtime.Step();
        Assert.IsType<ArgumentOutOfRangeException>(play.Exception!.InnerException);
        Assert.False(wait.Completed);
        Assert.False(outer.Completed);
    }

    [Fact]
    public void Zero_wait_ends_at_the_first_update_point_and_a_stopped_clock_never_ends_a_wait()
    {
        var zero = Build(() => Wait(new SceneObject("zero"), 0));
        var run = Start(() => zero.Execute(CancellationToken.None));
        // Even a wait of 0 ms does not end inside Start; it needs the next frame.
        Assert.False(run.IsCompleted);
        runtime.Step();
        Assert.True(run.IsCompletedSuccessfully);

        // Waits follow the scaled game time: with the scale at 0, even 100 frames do not use up 10
        // ms.
        Time.TimeScale = 0;
        var frozen = Build(() => Wait(new SceneObject("frozen"), 10));
        var stuck = Start(() => frozen.Execute(CancellationToken.None));
        runtime.Step(100);
        Assert.False(stuck.IsCompleted);
    }

    /// <summary>
    /// The action runs when the checked action's Completed differs from the not flag: completed
    /// with not unset runs it, completed with not set does not.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void CheckActionComplete_runs_its_action_on_the_state_at_that_moment(bool completedBefore, bool not, bool expectRun)
    {
        var checkedAction = Build(() => Add<Marker>(new SceneObject("checked")));
        var executed = Build(() => Add<Marker>(new SceneObject("executed")));
        // The marker finishes within Start, so its state is settled before the check reads it.
        if (completedBefore)
            Start(() => checkedAction.Execute(CancellationToken.None));
        var check = Build(() => Add<CheckActionComplete>(new SceneObject("check"),
            ("completedAction", checkedAction), ("executedAction", executed), ("not", not)));

        var run = Start(() => check.Execute(CancellationToken.None));
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(expectRun ? 1 : 0, executed.Runs);
    }

    /// <summary>
    /// Play does not renew a token that was cancelled earlier. The sequence still enters its 1000
    /// ms wait, which ends in the first frame, and then stops before the marker.
    /// </summary>
    [Fact]
    public void Play_after_Cancel_stops_at_the_first_token_check()
    {
        Marker after = null!;
        var sequence = Build(() =>
        {
            var root = new SceneObject("seq");
            Wait(Child(root, "wait"), 1000);
            after = Add<Marker>(Child(root, "after"));
            return Add<Sequence>(root);
        });
        var timeline = TimelineOf(sequence);
        timeline.Cancel();
        var play = Start(timeline.Play);
        runtime.Step();
        Assert.True(play.IsCanceled);
        Assert.Equal(0, after.Runs);
    }

    [Fact]
    public void A_second_run_resets_Completed_and_enters_again()
    {
        var calls = new List<string>();
        var wait = Build(() => Add<WaitMs>(new SceneObject("wait"), ("ms", 50), ("onEnter", Recording(calls, "enter"))));
        var first = Start(() => wait.Execute(CancellationToken.None));
        runtime.StepUntil(() => first.IsCompleted);
        Assert.True(wait.Completed);

        Start(() => wait.Execute(CancellationToken.None));
        // The flag from the first run is cleared on entry, so anyone reading Completed during a
        // second run sees false until the 50 ms are over again.
        Assert.False(wait.Completed);
        Assert.Equal(["enter", "enter"], calls);
    }

    [Fact]
    public void Timeline_without_a_starting_action_fails_with_a_clear_null_reference_error()
    {
        var timeline = Add<Timeline>(new SceneObject("timeline"));
        var play = Start(timeline.Play);
        // The error arrives through the task and is not thrown by Start. Types derived from
        // NullReferenceException are accepted too, and the message has to name the field that was
        // left empty.
        var error = Assert.IsAssignableFrom<NullReferenceException>(play.Exception!.InnerException);
        Assert.Contains("startingAction", error.Message);
    }
}
