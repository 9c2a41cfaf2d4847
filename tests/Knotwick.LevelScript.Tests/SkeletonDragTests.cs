/*
 * Tests DragSkeletonAnim, which lets a finger scrub an animation by dragging from a start area to
 * an end area. StartScrub builds the areas and the action and starts its run; Press, MoveTo and
 * Release then feed finger 0, one frame per call. Pose reads the arm's turn back as a fraction of
 * the animation, which shows how far the scrub has got. The run's task tells whether the scrub has
 * ended, and that takes a held finger reaching the end area, not just a full fraction.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Skeletal;
using Mechanics.DragAnims;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

public sealed class SkeletonDragTests : SkeletonActionFixture
{
    /// <summary>
    /// Keeps the action, its skeleton and the task of its run together, since the tests check all
    /// three.
    /// </summary>
    private sealed record Scrub(DragSkeletonAnim Action, SkeletonAnimation Skeleton, Task Run);

    /// <summary>A scrub of "wave" (the arm turns 0 to 90 degrees) between two unit boxes at the given points.</summary>
    private Scrub StartScrub(Vector2 start, Vector2 end, Orientation orientation)
    {
        var skeleton = MakeSkeleton();
        var action = Build(() =>
        {
            var startArea = Zone("start", start);
            var endArea = Zone("end", end);
            return Add<DragSkeletonAnim>(new SceneObject("scrub"), ("startArea", startArea), ("endArea", endArea),
                ("orientation", orientation), ("skeletonAnimation", skeleton), ("animation", "wave"));
        });
        // The returned task is still running: the scrub waits for touches that the test sends
        // afterwards.
        return new Scrub(action, skeleton, Start(() => action.Execute(CancellationToken.None)));
    }

    /// <summary>
    /// The box is one unit wide and centred on the point, so a zone at x = 2 reaches from 1.5 to
    /// 2.5. The positions in the tests rely on this.
    /// </summary>
    private static BoxDropZone Zone(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        return o.AddComponent<BoxDropZone>();
    }

    /// <summary>
    /// Steps a frame after the touch so that the game sees it. Tests that need several touch events
    /// in one frame call Touch directly instead.
    /// </summary>
    private void Press(float x, float y) { Touch.Press(0, ScreenAt(x, y)); runtime.Step(); }
    private void MoveTo(float x, float y) { Touch.Move(0, ScreenAt(x, y)); runtime.Step(); }
    /// <summary>
    /// Lifts the finger where it last was, so the release adds no movement.
    /// </summary>
    private void Release() { Touch.Release(0, Touch.Primary.ScreenPosition); runtime.Step(); }

    /// <summary>The frozen pose as a fraction of the animation (the arm's turn out of 90 degrees).</summary>
    private static float Pose(Scrub scrub) => Arm(scrub.Skeleton).Rotation / 90f;

    /// <summary>
    /// Each row holds the axis, start, end and finger coordinate; the test works out the expected
    /// fraction. For 2, -2, -1 it is (-1 - 2) / (-2 - 2) = 0.75, and for -3 it is 1.25, clamped to
    /// 1.
    /// </summary>
    public static TheoryData<Orientation, float, float, float> Fractions => new()
    {
        // Horizontal, start at x = 2, end at x = -2 (end left of start).
        { Orientation.Horizontal, 2f, -2f, 0f },
        { Orientation.Horizontal, 2f, -2f, -1f },
        { Orientation.Horizontal, 2f, -2f, -3f },
        { Orientation.Horizontal, 2f, -2f, 5f },
        // Horizontal, end right of start.
        { Orientation.Horizontal, -2f, 2f, 1f },
        { Orientation.Horizontal, -2f, 2f, 2f },
        { Orientation.Horizontal, -2f, 2f, -4f },
        // Vertical, end below start, and end above start.
        { Orientation.Vertical, 4f, 0f, 3f },
        { Orientation.Vertical, 4f, 0f, -1f },
        { Orientation.Vertical, 0f, 4f, 3f },
        { Orientation.Vertical, 0f, 4f, 9f },
        // Start and end at the same coordinate: only 0 or 1.
        { Orientation.Horizontal, 1f, 1f, 1f },
        { Orientation.Horizontal, 1f, 1f, 0.999f },
        { Orientation.Vertical, 1f, 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void The_fraction_runs_from_the_start_to_the_end_and_is_clamped_beyond_them(Orientation axis, float start, float end, float at)
    {
        // Equal start and end would divide by zero, so the fraction becomes a step: 1 from the end
        // onwards and 0 below it, as with 0.999.
        var expected = start == end
            ? (at >= end ? 1f : 0f)
            : Math.Clamp((at - start) / (end - start), 0f, 1f);
        // Puts the coordinate on the tested axis and a constant on the other, so a mix-up of the
        // axes changes the result.
        Vector2 Along(float c) => axis == Orientation.Horizontal ? new Vector2(c, 7f) : new Vector2(-7f, c);

        var fraction = axis == Orientation.Horizontal
            ? DragSkeletonAnim.CalculateHorizontalPercentage(Along(start), Along(end), Along(at))
            : DragSkeletonAnim.CalculateVerticalPercentage(Along(start), Along(end), Along(at));

        Assert.Equal(expected, fraction, 1e-5f);
    }

    [Fact]
    public void The_fraction_reads_only_its_own_axis()
    {
        // Horizontal: (0 - 2) / (-2 - 2) = 0.5, whatever the y of 40. Vertical: 1 / 4 = 0.25,
        // whatever the x of -30.
        Assert.Equal(0.5f, DragSkeletonAnim.CalculateHorizontalPercentage(new(2, 0), new(-2, 0), new(0, 40)));
        Assert.Equal(0.25f, DragSkeletonAnim.CalculateVerticalPercentage(new(0, 0), new(0, 4), new(-30, 1)));
    }

    [Fact]
    public void Scrubbing_shows_the_frozen_pose_under_the_finger_and_ends_inside_the_end_area()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);

        Press(2, 0);
        Assert.Equal(0f, Pose(scrub), 0.01f);
        MoveTo(0, 0);
        Assert.Equal(0.5f, Pose(scrub), 0.01f);
        // The finger rests for 20 frames and the pose must not move on, because the animation is
        // frozen and follows the finger alone.
        runtime.Step(20);
        Assert.Equal(0.5f, Pose(scrub), 0.01f);
        MoveTo(5, 0);
        Assert.Equal(0f, Pose(scrub), 0.01f);
        // Beyond the end, come round above the end area (not through it).
        MoveTo(-3, 2);
        Assert.Equal(1f, Pose(scrub), 0.01f);
        // At x = -3 the fraction is already 1, but the finger is at y = 2, above the end area, so
        // the run must go on.
        Assert.False(scrub.Run.IsCompleted);

        MoveTo(-2.2f, 0.3f);
        runtime.Step();

        Assert.True(scrub.Run.IsCompletedSuccessfully);
        Assert.True(scrub.Action.Completed);
        Assert.Equal(0f, scrub.Skeleton.AnimationState.GetCurrent(0)!.TimeScale);
        // The finger is still down and goes back to the start. The pose staying at 1 shows that
        // the finished scrub no longer listens.
        MoveTo(2, 0);
        runtime.Step(30);
        Assert.Equal(1f, Pose(scrub), 0.01f);
    }

    // A quick swipe: the press in the start area and its first moves reach the game in one frame.
    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(-2f, 1f, true)]
    public void A_swipe_that_leaves_the_start_area_in_the_frame_of_its_press_still_scrubs(float reachedX, float pose, bool ended)
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);

        // No frame is stepped between these calls, so the press and both moves arrive together.
        // Reaching x = 0 gives (0 - 2) / -4 = 0.5 and no end; reaching -2 gives 1 and ends the
        // run.
        Touch.Press(0, ScreenAt(2, 0));
        Touch.Move(0, ScreenAt(1, 0));
        Touch.Move(0, ScreenAt(reachedX, 0));
        runtime.Step();
        runtime.Step();

        Assert.Equal(pose, Pose(scrub), 0.01f);
        Assert.Equal(ended, scrub.Run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_flick_that_goes_over_the_end_area_between_two_frames_and_lifts_beyond_it_ends_the_scrub()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);

        Press(2, 0);
        MoveTo(1, 0);
        // The jump from 1 to -4 passes over the end area, which spans -2.5 to -1.5, with no touch
        // position inside it. The scrub therefore has to test the path between two positions.
        MoveTo(-4, 0);
        Release();
        runtime.Step();

        Assert.True(scrub.Run.IsCompletedSuccessfully);
        Assert.Equal(1f, Pose(scrub), 0.01f);
    }

    [Fact]
    public void A_vertical_scrub_follows_the_finger_up_the_screen()
    {
        var scrub = StartScrub(new Vector2(0, -3), new Vector2(0, 3), Orientation.Vertical);

        Press(0.3f, -3);
        MoveTo(4f, 1.5f);

        // (1.5 - -3) / (3 - -3) = 0.75. The finger's x of 4 lies outside both areas and must not
        // matter.
        Assert.Equal(0.75f, Pose(scrub), 0.01f);
    }

    [Fact]
    public void A_touch_that_begins_outside_the_start_area_never_scrubs()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);

        // x = 0 lies between the two areas. The finger later reaches the end area, but without a
        // press in the start area that must not count.
        Press(0, 0);
        MoveTo(-1, 0);
        MoveTo(-2, 0);
        runtime.Step(5);

        Assert.False(scrub.Run.IsCompleted);
        Assert.Equal(0f, Arm(scrub.Skeleton).Rotation);
        // The animation is not put on its track until a finger takes hold.
        Assert.Null(scrub.Skeleton.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void Lifting_the_finger_lets_go_so_a_tap_on_the_start_then_one_on_the_end_does_not_finish()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);

        Press(2, 0);
        MoveTo(1, 0);
        Release();
        Press(-2, 0);
        MoveTo(-2.1f, 0);
        Release();
        runtime.Step(5);

        Assert.False(scrub.Run.IsCompleted);
        // The pose stays where the first finger let go, at x = 1: (1 - 2) / -4 = 0.25. The second
        // tap, in the end area, changes nothing.
        Assert.Equal(0.25f, Pose(scrub), 0.01f);
    }

    [Fact]
    public void Another_finger_does_not_scrub_while_one_holds_the_start()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);
        Press(2, 0);

        // Finger 1 goes down right in the end area while finger 0 holds the start. Were it heard,
        // the pose would jump to 1 and the run would end.
        Touch.Press(1, ScreenAt(-2, 0));
        runtime.Step(3);

        Assert.False(scrub.Run.IsCompleted);
        Assert.Equal(0f, Pose(scrub), 0.01f);
    }

    [Fact]
    public void Fingers_are_not_heard_before_or_after_the_run()
    {
        var skeleton = MakeSkeleton();
        var action = Build(() => Add<DragSkeletonAnim>(new SceneObject("scrub"), ("startArea", Zone("start", new(2, 0))),
            ("endArea", Zone("end", new(-2, 0))), ("orientation", Orientation.Horizontal), ("skeletonAnimation", skeleton), ("animation", "wave")));

        // The action is built but not executed, so even a full drag from start to end must leave
        // the track empty.
        Press(2, 0);
        MoveTo(-2, 0);
        Release();

        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Assert.False(action.Completed);
    }

    [Fact]
    public void A_cancelled_scrub_ends_normally_and_stops_listening()
    {
        using var cancel = new CancellationTokenSource();
        var skeleton = MakeSkeleton();
        var action = Build(() => Add<DragSkeletonAnim>(new SceneObject("scrub"), ("startArea", Zone("start", new(2, 0))),
            ("endArea", Zone("end", new(-2, 0))), ("orientation", Orientation.Horizontal), ("skeletonAnimation", skeleton), ("animation", "wave")));
        var run = Start(() => action.Execute(cancel.Token));

        cancel.Cancel();
        // The action gets a frame to see the cancellation before the touches come. Its task must
        // then end as completed, not as canceled.
        runtime.Step();
        Press(2, 0);
        MoveTo(0, 0);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
    }

    /// <summary>
    /// Picks the setup in the test below. In both cases finger 0 ends up down without a hold on the
    /// scrub.
    /// </summary>
    public enum TouchBeforeTheScrub { HeldSinceBeforeTheRun, LiftedAndPressedOutsideInOneFrame }

    // Only a press made during the run, inside the start area, holds: neither a finger already down when
    // the run began nor the held finger after it was lifted and put down elsewhere in the same frame.
    [Theory]
    [InlineData(TouchBeforeTheScrub.HeldSinceBeforeTheRun)]
    [InlineData(TouchBeforeTheScrub.LiftedAndPressedOutsideInOneFrame)]
    public void A_finger_that_did_not_go_down_in_the_start_area_during_the_run_never_scrubs(TouchBeforeTheScrub touch)
    {
        Scrub scrub;
        if (touch == TouchBeforeTheScrub.HeldSinceBeforeTheRun)
        {
            // The press has to come before StartScrub, so that the finger is already down when the
            // run begins.
            Press(2, 0);
            scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);
            runtime.Step();
        }
        else
        {
            scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);
            Press(2, 0);
            MoveTo(1, 0);
            // With no step between them, the lift and the new press share a frame and a finger
            // number. A scrub that compared just the finger's state from frame to frame would take
            // them for one unbroken touch.
            Touch.Release(0, ScreenAt(1, 0));
            Touch.Press(0, ScreenAt(0, 3));
            runtime.Step();
        }
        // The cases start from different poses, as the second has already scrubbed to x = 1, so
        // the pose is measured rather than written as a constant.
        var before = Pose(scrub);

        MoveTo(0, 0);
        MoveTo(-2, 0);
        runtime.Step(3);

        Assert.False(scrub.Run.IsCompleted);
        Assert.Equal(before, Pose(scrub), 0.01f);
    }

    [Fact]
    public void A_draggable_lying_over_the_start_area_does_not_keep_the_scrub_from_its_touch()
    {
        var scrub = StartScrub(new Vector2(2, 0), new Vector2(-2, 0), Orientation.Horizontal);
        var lying = new SceneObject("ball");
        lying.Transform.Position = new Vector3(2, 0, 0);
        lying.AddComponent<BoxCollider2D>();
        var pick = lying.AddComponent<Selectable>();
        runtime.Step();

        Press(2, 0);
        MoveTo(0, 0);
        Assert.Equal(0.5f, Pose(scrub), 0.01f);
        MoveTo(-2, 0);
        runtime.Step();

        // Both must hold: the ball is selected and the scrub finishes, so neither takes the touch
        // away from the other.
        Assert.True(pick.IsSelected);
        Assert.True(scrub.Run.IsCompletedSuccessfully);
    }
}
