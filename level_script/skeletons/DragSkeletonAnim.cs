using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Skeletal;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;
using TouchInput = Engine.Input.Touch;

namespace Mechanics.DragAnims;

/// <summary>
/// Scrubs an animation with the finger: a touch that begins in <c>startArea</c> takes hold, and while
/// that finger stays down the skeleton shows, frozen, the pose at the fraction of the way the finger
/// has come from the start area towards the end area. The action ends once the finger is inside
/// <c>endArea</c> or has gone through it since the last frame; the last pose stays. The scrub reads the fingers as the touch input leaves them each
/// frame and holds its one finger itself: it does not ask the selectable under the press, so the pick-up
/// of a draggable left lying over the start area does not keep the scrub from its touch.
/// </summary>
public sealed class DragSkeletonAnim : VisualAction
{
    /// <summary>Distance in front of the camera at which fingers are read.</summary>
    private const float FingerDistance = 20f;

    [ContentField] private BaseArea? startArea = null;
    [ContentField] private BaseArea? endArea = null;
    [ContentField] private Orientation orientation = Orientation.Vertical;
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string animation = "";
    [ContentField] private bool isLoop = false;
    [ContentField] private int track = 0;

    /// <summary>Where a scrub starts and where it ends.</summary>
    public BaseArea? StartArea => startArea;
    public BaseArea? EndArea => endArea;

    private Camera? camera;
    /// <summary>Steps along the way a finger went since the last frame, in world units, at which the end area is looked for.</summary>
    private const float CrossingStep = 0.1f;

    private bool isComplete;
    private Finger? holdingFinger;
    private Vector2 lastPoint;

    /// <summary>
    /// How far <paramref name="pos"/> has come from the start towards the end along x, from 0 at or before
    /// the start to 1 at or beyond the end. Equal start and end give 0 or 1.
    /// </summary>
    public static float CalculateHorizontalPercentage(Vector2 startAreaPos, Vector2 endAreaPos, Vector2 pos) =>
        Percentage(startAreaPos.X, endAreaPos.X, pos.X);

    /// <summary>As <see cref="CalculateHorizontalPercentage"/>, along y.</summary>
    public static float CalculateVerticalPercentage(Vector2 startAreaPos, Vector2 endAreaPos, Vector2 pos) =>
        Percentage(startAreaPos.Y, endAreaPos.Y, pos.Y);

    private static float Percentage(float start, float end, float at)
    {
        if (start > end)
        {
            if (at <= end)
                return 1f;
            if (at >= start)
                return 0f;
        }
        else
        {
            if (at >= end)
                return 1f;
            if (at <= start)
                return 0f;
        }
        return MathF.Abs(at - start) / MathF.Abs(end - start);
    }

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        camera = Camera.Main;
    }

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        var startFrame = Time.FrameCount;
        holdingFinger = null;
        return DropCancellation(FrameTask.WaitUntil(() => ScrubbedToTheEnd(startFrame), cancellationToken));
    }

    /// <summary>
    /// Once a frame, at the update point, from the fingers as the touch input left them: a press made in
    /// the start area since the run began takes hold, the held finger shows its pose, and lifting it lets
    /// go (a scrub is one touch, so taps alone never finish it).
    /// </summary>
    private bool ScrubbedToTheEnd(int startFrame)
    {
        if (holdingFinger is { } held && (!held.IsDown || held.WentDown))
            holdingFinger = null;
        if (holdingFinger is null && Time.FrameCount > startFrame && PressInStartArea() is { } pressed)
        {
            holdingFinger = pressed;
            lastPoint = ToWorld(pressed.StartScreenPosition);
        }
        if (holdingFinger is { } finger)
        {
            var p = FingerPoint(finger);
            ShowPoseAt(p);
            if (Crossed(lastPoint, p, this.Require(endArea)))
                isComplete = true;
            lastPoint = p;
        }
        return isComplete;
    }

    private Finger? PressInStartArea()
    {
        var area = this.Require(startArea);
        // Where the finger went down: a quick swipe may already have left the start area by the frame
        // that sees its press.
        foreach (var finger in TouchInput.Current.Fingers)
            if (finger.WentDown && area.Contains(ToWorld(finger.StartScreenPosition)))
                return finger;
        return null;
    }

    private Vector2 FingerPoint(Finger finger) => ToWorld(finger.ScreenPosition);

    /// <summary>
    /// Whether the way from <paramref name="from"/> to <paramref name="to"/> touches the area: a quick flick
    /// may go over the end area between two frames and lift beyond it, where the pose already shows the end.
    /// </summary>
    private static bool Crossed(Vector2 from, Vector2 to, BaseArea area)
    {
        var steps = (int)MathF.Min(MathF.Ceiling(Vector2.Distance(from, to) / CrossingStep), 1000f);
        for (var i = 0; i <= steps; i++)
            if (area.Contains(Vector2.Lerp(from, to, steps == 0 ? 1f : (float)i / steps)))
                return true;
        return false;
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        var eye = camera ?? Camera.Main ?? throw new InvalidOperationException("No main camera in the scene.");
        var world = eye.ScreenToWorldPoint(new Vector3(screen, FingerDistance));
        return new Vector2(world.X, world.Y);
    }

    private void ShowPoseAt(Vector2 p)
    {
        var s = Position2D(this.Require(startArea));
        var e = Position2D(this.Require(endArea));
        var fraction = orientation switch
        {
            Orientation.Vertical => CalculateVerticalPercentage(s, e, p),
            Orientation.Horizontal => CalculateHorizontalPercentage(s, e, p),
            _ => 0f,
        };
        var entry = this.Require(skeletonAnimation).AnimationState.SetAnimation(track, animation, isLoop);
        entry.MixDuration = 0f;
        entry.TimeScale = 0f;
        entry.AnimationStart = fraction * entry.Animation.Duration;
        entry.AnimationLast = entry.AnimationStart;
    }

    private static Vector2 Position2D(Component area) => new(area.Transform.Position.X, area.Transform.Position.Y);
}
