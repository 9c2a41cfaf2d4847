using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Services.Ads;
using Games.Autoplay;
using Hint;
using Mechanics.DragAnims;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;

namespace Knotwick.Tests;

/// <summary>
/// The quality bar of every shipped level that a machine can check, one case per level, on the play
/// screen at the 1080x1920 reference size (so a screen pixel is a reference pixel).
/// </summary>
public sealed class LevelQualityTests : IDisposable
{
    /// <summary>The smallest room for a fingertip in a touch target or drop zone.</summary>
    private const float FingerRoom = 96f;

    /// <summary>The band at the top of the screen that belongs to the level label, the title and the buttons.</summary>
    private const float TopBand = 120f;

    /// <summary>The band at the bottom: the ad banner's (a press there clicks the ad), which is taller than the buttons' band.</summary>
    private const float BottomBand = AdOverlay.BannerHeight;

    /// <summary>Frames from the start of play until the pop-ins are over and the layout is as the player sees it.</summary>
    private const int SettleFrames = 60;

    private const int TapSpacing = 60;
    private const int FramesBetweenTaps = 3;
    private const int LongPressFrames = 60;

    private readonly PlayScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Tapping_around_never_wins_and_leaves_the_level_winnable_by_its_hints(string level)
    {
        var stage = screen.Open(level);
        var won = false;
        Messenger.AddListener(EventKey.LevelComplete, () => won = true);
        var steps = stage.Hints!.Hints.Select(hint => hint.HintedAction).Distinct().ToList();
        var doneByTaps = new List<string>();

        foreach (var (at, frames, kind) in Taps())
        {
            var open = steps.Where(step => !step.Completed).ToList();
            var under = ObjectUnder(at);
            Tap(at, frames);
            doneByTaps.AddRange(open.Where(step => step.Completed).Select(step =>
                $"  {step.GetType().Name} on '{step.SceneObject.Path}' was done by a {kind} at {Pixel(at)} on {under}"));
            if (won)
                break;
        }
        // A step done by a tap may set going an ending that takes a while.
        screen.Runtime.StepUntil(() => won, 600);

        Assert.False(won, $"{level} was won by tapping around:\n" + string.Join("\n", doneByTaps));
        var solver = screen.Solve(stage);
        Assert.True(solver.Status == SolveStatus.Completed,
            $"{level} could not be won by its hints after tapping around: {solver.Failure}" + string.Concat(Shrunk(stage).Select(part => "\n  " + part)));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_wrong_drop_and_wrong_touch_gets_an_answer(string level)
    {
        var root = screen.Open(level).LevelRoot!;

        var problems = new List<string>();
        // Clutter stays where it is pushed: that is its answer.
        foreach (var drag in root.GetComponentsInChildren<DragObject>(includeInactive: true))
            if (LevelParts.Field<bool>(drag, "returnToOldPos")
                && LevelParts.Field<VisualAction?>(drag, "endDragAction") is null && !Calls(LevelParts.Field<ContentEvent?>(drag, "endDrag")))
                problems.Add($"{drag.SceneObject.Path}: a missed drop springs back with no answer (neither endDragAction nor endDrag)");
        foreach (var touch in root.GetComponentsInChildren<TouchObject>(includeInactive: true))
            if (!LevelParts.PressedObject(touch).Tag.Contains("Correct", StringComparison.Ordinal)
                && !Calls(LevelParts.Field<ContentEvent?>(touch, "notCompleteAction")))
                problems.Add($"{touch.SceneObject.Path}: a touch on its target is wrong and gets no answer (no notCompleteAction)");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_touch_target_and_drop_zone_has_room_for_a_fingertip(string level)
    {
        var stage = OpenSettled(level);

        var problems = new List<string>();
        foreach (var (owner, what, shape) in LevelParts.Targets(stage.LevelRoot!, Camera.Main!))
            if (shape is null)
                problems.Add($"{owner.Path}: the {what} has no enabled collider to press");
            else if (TooSmall(shape))
                problems.Add($"{owner.Path}: the {what} fits a disc of only {shape.Room:0.#} px across, under {FingerRoom} px");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Nothing_the_level_needs_lies_by_the_top_or_bottom_edge_or_off_the_screen(string level)
    {
        var stage = OpenSettled(level);
        var camera = Camera.Main!;
        var (safeMin, safeMax) = (new Vector2(0f, TopBand), new Vector2(Screen.Width, Screen.Height - BottomBand));
        bool Safe(Vector2 min, Vector2 max) => min.X >= safeMin.X && min.Y >= safeMin.Y && max.X <= safeMax.X && max.Y <= safeMax.Y;
        var bounds = $"inside x {safeMin.X:0}..{safeMax.X:0}, y {safeMin.Y:0}..{safeMax.Y:0} px";

        var problems = new List<string>();
        foreach (var (owner, what, shape) in LevelParts.Targets(stage.LevelRoot!, camera))
            if (shape is not null && !Safe(shape.Min, shape.Max))
                problems.Add($"{owner.Path}: the {what} spans x {shape.Min.X:0}..{shape.Max.X:0}, y {shape.Min.Y:0}..{shape.Max.Y:0} px, not {bounds}");
        foreach (var (hint, what, world) in LevelParts.HandPoints(stage.Hints!))
        {
            var at = ToScreen(camera, world);
            if (!Safe(at, at))
                problems.Add($"{hint.SceneObject.Path}: the {what} is at {Pixel(at)}, not {bounds}");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A scrub's pose follows the finger along its orientation only, so a finger pulled straight along it
    /// from the start shows the whole animation; it must then be in the end area, or the scrub looks done
    /// and never ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void A_scrub_pulled_straight_along_its_orientation_ends_in_its_end_area(string level)
    {
        var stage = OpenSettled(level);

        var problems = new List<string>();
        foreach (var scrub in stage.LevelRoot!.GetComponentsInChildren<DragSkeletonAnim>(includeInactive: true))
        {
            var (start, end) = (LevelParts.StartArea(scrub).Transform.Position, LevelParts.EndArea(scrub).Transform.Position);
            var straight = LevelParts.Field<Orientation>(scrub, "orientation") == Orientation.Vertical
                ? start with { Y = end.Y }
                : start with { X = end.X };
            if (!LevelParts.IsIn(LevelParts.EndArea(scrub), straight))
                problems.Add($"{scrub.SceneObject.Path}: pulled straight from its start at {Pixel(ToScreen(Camera.Main!, start))}, "
                    + $"the finger is at {Pixel(ToScreen(Camera.Main!, straight))} when the animation is over, outside the end area");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Each hint is judged at the last press the solver makes for it, the one that does its step, where things are at that moment.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_hint_starts_and_ends_on_what_its_step_needs(string level)
    {
        var stage = screen.Open(level);
        var hints = stage.Hints!;
        var judged = new Dictionary<ShowHint, List<string>>();
        void Judge(Finger finger)
        {
            if (hints.Hints.FirstOrDefault(hint => !hint.HintedActionComplete) is { } hint)
                judged[hint] = [.. AimProblems(hint)];
        }
        Touch.Current.FingerDown += Judge;
        var solver = screen.Solve(stage);
        Touch.Current.FingerDown -= Judge;

        var problems = new List<string>();
        foreach (var hint in hints.Hints)
            if (judged.TryGetValue(hint, out var found))
                problems.AddRange(found.Select(problem => $"{hint.SceneObject.Path}: {problem}"));
            else
                problems.Add($"{hint.SceneObject.Path}: the hint's step was never tried: {solver.Failure ?? "it was done without it"}");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A drag starts on its object and ends in its zone, a touch ends on its target, a scrub runs from its start area to its end area.</summary>
    private static IEnumerable<string> AimProblems(ShowHint hint)
    {
        var (start, end) = (hint.StartPosition, hint.EndPosition);
        switch (hint.HintedAction)
        {
            case DragObject drag:
                if (!LevelParts.IsOn(LevelParts.PressedObject(drag), start))
                    yield return $"the drag hint starts off its draggable '{drag.SceneObject.Path}'";
                if (!LevelParts.IsIn(LevelParts.Zone(drag), end))
                    yield return $"the drag hint ends outside its zone '{LevelParts.Zone(drag).SceneObject.Path}'";
                break;
            case TouchObject touch:
                if (!LevelParts.IsOn(LevelParts.PressedObject(touch), end))
                    yield return $"the touch hint ends off its target '{LevelParts.PressedObject(touch).Path}'";
                break;
            case DragSkeletonAnim scrub:
                if (!LevelParts.IsIn(LevelParts.StartArea(scrub), start))
                    yield return $"the scrub hint starts outside its start area '{LevelParts.StartArea(scrub).SceneObject.Path}'";
                if (!LevelParts.IsIn(LevelParts.EndArea(scrub), end))
                    yield return $"the scrub hint ends outside its end area '{LevelParts.EndArea(scrub).SceneObject.Path}'";
                break;
            case var other:
                yield return $"the hint shows a {other.GetType().Name}, which is no drag, touch or scrub";
                break;
        }
    }

    /// <summary>What is shown but has too little room left to be pressed or dropped on.</summary>
    private static IEnumerable<string> Shrunk(LevelStage stage) =>
        LevelParts.Targets(stage.LevelRoot!, Camera.Main!)
            .Where(part => part.Owner.ActiveInHierarchy && part.Shape is { } shape && TooSmall(shape))
            .Select(part => $"{part.Owner.Path}: the {part.What} now fits a disc of only {part.Shape!.Room:0.#} px across");

    private static bool TooSmall(ScreenShape shape) => shape.Room < FingerRoom - 0.01f;

    private static bool Calls(ContentEvent? calls) => calls is { PersistentCount: > 0 };

    private LevelStage OpenSettled(string level)
    {
        var stage = screen.Open(level);
        screen.Runtime.Step(SettleFrames);
        return stage;
    }

    /// <summary>Two passes of short taps over a grid on the whole screen (the second from the other end), then a pass of long presses.</summary>
    private static IEnumerable<(Vector2 At, int Frames, string Kind)> Taps()
    {
        var grid = new List<Vector2>();
        for (var y = TapSpacing / 2; y < Screen.Height; y += TapSpacing)
            for (var x = TapSpacing / 2; x < Screen.Width; x += TapSpacing)
                grid.Add(new Vector2(x, y));
        foreach (var at in grid)
            yield return (at, 1, "tap");
        foreach (var at in Enumerable.Reverse(grid))
            yield return (at, 1, "tap");
        foreach (var at in grid)
            yield return (at, LongPressFrames, "long press");
    }

    /// <summary>Puts the finger down at the pixel, holds it for the frames, lifts it and waits a little.</summary>
    private void Tap(Vector2 at, int frames)
    {
        var touch = Touch.Current;
        touch.Press(0, at);
        screen.Runtime.Step(frames);
        touch.Release(0, at);
        screen.Runtime.Step(1 + FramesBetweenTaps);
    }

    private static string ObjectUnder(Vector2 pixel)
    {
        var world = Camera.Main!.ScreenToWorldPoint(new Vector3(pixel, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is { } hit ? $"'{hit.SceneObject.Path}'" : "no collider";
    }

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static string Pixel(Vector2 at) => string.Create(CultureInfo.InvariantCulture, $"({at.X:0}, {at.Y:0}) px");
}
