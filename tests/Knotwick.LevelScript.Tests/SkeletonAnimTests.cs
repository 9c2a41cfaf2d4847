/*
 * Tests the skeleton actions that play, step through and freeze animations, and the listener that
 * answers animation events. Play and the Build calls make an action, Run executes it and returns
 * its task, and stepping the runtime then moves the animation on. Confetti counts what the "end"
 * events of an animation set off, so a count that stands still shows that an action has stopped
 * listening. Several tests start a second animation after the action has ended just to prove that.
 */
using Engine;
using Engine.Skeletal;
using VisualFlow.Actions;
using VisualFlow.Skeletons;

namespace Knotwick.Tests;

public sealed class SkeletonAnimTests : SkeletonActionFixture
{
    /// <summary>
    /// Builds the action without executing it, so a test can run it twice or with a token through
    /// Run.
    /// </summary>
    private PlaySkeletonAnim Play(SkeletonAnimation skeleton, string animation, bool loop = false, int track = 0) =>
        Build(() => Add<PlaySkeletonAnim>(new SceneObject("play"),
            ("skeletonAnimation", skeleton), ("animation", animation), ("loop", loop), ("track", track)));

    /// <summary>
    /// Execute starts inside runtime.Run and its task is returned without a frame step, so an
    /// action that ends at once is already complete here.
    /// </summary>
    private Task Run(VisualAction action, CancellationToken token = default) => Start(() => action.Execute(token));

    [Fact]
    public void An_unknown_animation_fails_at_once_and_leaves_no_handler()
    {
        var skeleton = MakeSkeleton();
        var run = Run(Play(skeleton, "dance"));

        // The failure is held in the task rather than thrown by Run. Task.Exception wraps it in an
        // AggregateException, hence the InnerException below.
        Assert.True(run.IsFaulted);
        Assert.IsType<AnimationNotFoundException>(run.Exception!.InnerException);
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        // "bounce" fires the confetti while a play is listening, so a count of 0 after 60 frames
        // shows that the failed play left no handler.
        skeleton.AnimationState.SetAnimation(0, "bounce", loop: true);
        runtime.Step(60);
        Assert.Equal(0, Confetti);
    }

    [Fact]
    public void A_play_waits_until_the_track_has_played_through_and_then_stops_listening()
    {
        var skeleton = MakeSkeleton();
        var play = Play(skeleton, "wave");
        var run = Run(play);

        runtime.Step(30);
        Assert.False(run.IsCompleted);
        // The wave turns the arm from 0 to 90 degrees, so 45 after 30 frames is the halfway point
        // and the task must still be waiting.
        Assert.Equal(45f, Arm(skeleton).Rotation, 0.5f);
        runtime.StepUntil(() => run.IsCompleted, maxFrames: 60);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(play.Completed);
        Assert.Equal(1, Confetti);
        Assert.Contains("FireConfetti", Logged(LogLevel.Info));
        // The play has ended, so the events of this new loop must leave the count at 1.
        skeleton.AnimationState.SetAnimation(1, "bounce", loop: true);
        runtime.Step(60);
        Assert.Equal(1, Confetti);
    }

    // A wrong answer's reaction takes the character's track while the script waits on it: the script
    // goes on rather than wait for the reaction (a looping idle would keep it waiting for good).
    [Theory]
    [InlineData("bounce", true)]
    [InlineData("wave", false)]
    public void A_play_whose_track_another_play_takes_ends_at_once(string taker, bool takerLoops)
    {
        var skeleton = MakeSkeleton();
        var run = Run(Play(skeleton, "wave"));
        runtime.Step(10);

        skeleton.AnimationState.SetAnimation(0, taker, takerLoops);
        // The wave is still unfinished after 30 frames in the test above, so ending by frame 12
        // can only come from losing the track.
        runtime.Step(2);

        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_looping_play_ends_at_once_and_fires_the_confetti_on_every_loop()
    {
        var skeleton = MakeSkeleton();
        var run = Run(Play(skeleton, "bounce", loop: true));

        // Complete before any frame has passed, yet the play goes on listening: 120 frames give 4
        // confetti, one for each 30-frame loop.
        Assert.True(run.IsCompletedSuccessfully);
        runtime.Step(120);
        Assert.Equal(4, Confetti);
    }

    [Fact]
    public void A_loop_played_again_still_fires_the_confetti_once_per_loop()
    {
        var skeleton = MakeSkeleton();
        var play = Play(skeleton, "bounce", loop: true);
        Run(play);
        // Running the same action again must not add a second handler, which would count each loop
        // twice and give 8 instead of 4.
        Run(play);

        runtime.Step(120);

        Assert.Equal(4, Confetti);
    }

    [Fact]
    public void A_play_that_finishes_leaves_another_play_of_the_skeleton_listening()
    {
        var skeleton = MakeSkeleton();
        Run(Play(skeleton, "bounce", loop: true));
        var wave = Run(Play(skeleton, "wave", track: 1));
        runtime.StepUntil(() => wave.IsCompleted, maxFrames: 90);
        // The wave may add confetti of its own while both plays listen. Taking the count here
        // leaves just the loop's share in the difference, 120 / 30 = 4.
        var confettiWhileBothListened = Confetti;

        runtime.Step(120);

        Assert.Equal(4, Confetti - confettiWhileBothListened);
    }

    [Fact]
    public void Only_an_event_named_exactly_end_fires_the_confetti()
    {
        var skeleton = MakeSkeleton();
        // "shout" does raise events, as the listener test below hears two of them, so a count of 0
        // means they were turned down by name.
        Run(Play(skeleton, "shout", loop: true));

        runtime.Step(120);

        Assert.Equal(0, Confetti);
    }

    [Fact]
    public void A_cancelled_play_ends_normally_and_stops_listening()
    {
        var skeleton = MakeSkeleton();
        using var cancel = new CancellationTokenSource();
        var play = Play(skeleton, "wave");
        var run = Run(play, cancel.Token);
        runtime.Step(10);

        cancel.Cancel();
        runtime.Step();

        // IsCompletedSuccessfully is false for a cancelled task, so the action must absorb the
        // cancellation and let the script go on. LevelPlayer.Play differs: its task ends as
        // canceled.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(play.Completed);
        // Gives the wave, cancelled after 10 frames, time to run on past the point where it would
        // have fired.
        runtime.Step(60);
        Assert.Equal(0, Confetti);
    }

    [Fact]
    public void A_play_on_a_track_that_is_cleared_ends_at_its_next_test()
    {
        var skeleton = MakeSkeleton();
        var run = Run(Play(skeleton, "wave", track: 2));
        runtime.Step(5);

        skeleton.AnimationState.ClearTrack(2);
        // The play looks at its track once per frame, so one step is enough for it to notice that
        // its entry is gone.
        runtime.Step();

        Assert.True(run.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(5, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    public void SetTimeScale_clamps_to_frozen_or_normal_speed(int timeScale, float expected)
    {
        var skeleton = MakeSkeleton();
        // Half speed is neither of the expected results, so the action must really write 1 or 0
        // for the test to pass.
        skeleton.TimeScale = 0.5f;
        var set = Build(() => Add<SetTimeScale>(new SceneObject("freeze"), ("skeletonAnimation", skeleton), ("timeScale", timeScale)));

        Assert.True(Run(set).IsCompletedSuccessfully);

        Assert.Equal(expected, skeleton.TimeScale);
    }

    [Fact]
    public void A_frozen_skeleton_holds_its_pose_until_thawed()
    {
        var skeleton = MakeSkeleton();
        skeleton.AnimationState.SetAnimation(0, "wave", loop: false);
        runtime.Step(15);
        var freeze = Build(() => Add<SetTimeScale>(new SceneObject("freeze"), ("skeletonAnimation", skeleton), ("timeScale", 0)));
        Run(freeze);
        // The wave is a quarter through and would turn further in the next 30 frames. The
        // comparison is exact because a frozen pose must not drift at all.
        var held = Arm(skeleton).Rotation;

        runtime.Step(30);

        Assert.Equal(held, Arm(skeleton).Rotation);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void NextAnimation_plays_the_list_in_order_and_past_its_end_only_logs()
    {
        var skeleton = MakeSkeleton();
        var steps = Build(() => Add<PlaySkeletonAnimIncrement>(new SceneObject("steps"),
            ("skeletonAnimation", skeleton), ("track", 1), ("loop", true), ("animations", new[] { "wave", "bounce" })));

        steps.NextAnimation();
        Assert.Equal("wave", skeleton.AnimationState.GetCurrent(1)!.Animation.Name);
        steps.NextAnimation();
        var second = skeleton.AnimationState.GetCurrent(1)!;
        Assert.Equal("bounce", second.Animation.Name);
        Assert.True(second.Loop);
        // The third call finds index 2 in a list of 2. Assert.Same checks that "bounce" keeps its
        // track entry, as a restart or a wrap to "wave" would put a new one there.
        steps.NextAnimation();

        Assert.Same(second, skeleton.AnimationState.GetCurrent(1));
        Assert.Equal("Out of range: There are 2 animations but index is 2", Assert.Single(Logged(LogLevel.Error)));
    }

    [Fact]
    public void An_event_listener_answers_every_event_of_its_animation_while_enabled()
    {
        var calls = new List<string>();
        var skeleton = MakeSkeleton();
        var listener = Build(() => Add<SkeletonEventListener>(new SceneObject("listener"),
            ("skeletonAnimation", skeleton), ("animationName", "shout"), ("eventName", "End"), ("onInvokingEvent", Recording(calls, "heard"))));
        skeleton.AnimationState.SetAnimation(0, "wave", loop: false);
        // The listener is bound to "shout" by animationName, so the wave on track 0 must add no
        // calls to the two from the shout.
        skeleton.AnimationState.SetAnimation(1, "shout", loop: false);

        runtime.Step(60);
        Assert.Equal(["heard", "heard"], calls);

        // The same shout is played again, so the count staying at 2 is due to the listener being
        // disabled.
        listener.Enabled = false;
        skeleton.AnimationState.SetAnimation(1, "shout", loop: false);
        runtime.Step(60);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void An_event_listener_without_a_skeleton_fails_when_enabled()
    {
        // The listener is enabled when Build lets the life cycle go, so the error is logged
        // without a frame step and does not reach the test as an exception.
        Build(() => Add<SkeletonEventListener>(new SceneObject("listener"), ("animationName", "shout")));

        Assert.Contains("has no skeletonAnimation set", Assert.Single(Logged(LogLevel.Exception)));
    }
}
