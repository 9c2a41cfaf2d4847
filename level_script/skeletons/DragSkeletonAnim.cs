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
/// <c>endArea</c>; the last pose stays.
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
    private bool isComplete;
    private bool startDrag;
    private Finger? holdingFinger;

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

    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        var touch = TouchInput.Current;
        touch.FingerDown += FingerDownHandler;
        touch.FingerUpdate += FingerUpdateHandler;
        touch.FingerUp += FingerUpHandler;
        try
        {
            await DropCancellation(FrameTask.WaitUntil(() => isComplete, cancellationToken));
        }
        finally
        {
            touch.FingerDown -= FingerDownHandler;
            touch.FingerUpdate -= FingerUpdateHandler;
            touch.FingerUp -= FingerUpHandler;
        }
    }

    private Vector2 FingerPoint(Finger finger)
    {
        var world = finger.GetWorldPosition(FingerDistance, camera);
        return new Vector2(world.X, world.Y);
    }

    private void FingerDownHandler(Finger finger)
    {
        if (startDrag || !this.Require(startArea).Contains(FingerPoint(finger)))
            return;
        startDrag = true;
        holdingFinger = finger;
    }

    // A scrub is one touch: lifting the finger that took hold lets go, so taps alone never finish it.
    private void FingerUpHandler(Finger finger)
    {
        if (finger != holdingFinger)
            return;
        startDrag = false;
        holdingFinger = null;
    }

    private void FingerUpdateHandler(Finger finger)
    {
        if (!startDrag || isComplete || finger != holdingFinger)
            return;
        var p = FingerPoint(finger);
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
        if (this.Require(endArea).Contains(p))
            isComplete = true;
    }

    private static Vector2 Position2D(Component area) => new(area.Transform.Position.X, area.Transform.Position.Y);
}
