/*
 * Animates a transform's position or scale, a sprite's alpha, or a float behind a pair of
 * delegates, from a start read at run time to a fixed end. Constructors only store the subject,
 * the end value and the duration. Begin then captures the start value, and Apply, reached from
 * ValueTween.Render with eased progress, writes from + (to - from) * progress. Begin must
 * therefore run before the first Apply, or the motion starts from zero. Progress is not clamped
 * here, so an overshooting ease carries the value past its end.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Which components of a position a move animates.</summary>
[Flags]
internal enum Axes { X = 1, Y = 2, Z = 4, All = X | Y | Z }

/// <summary>Moves a transform's world or local position; axes not animated keep whatever they are.</summary>
internal sealed class MoveTween : ValueTween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Axes axes;
    private readonly Vector3 to;
    private Vector3 from;

    public MoveTween(Transform transform, Vector3 to, float duration, bool local, Axes axes)
    {
        this.transform = transform;
        this.to = to;
        this.local = local;
        this.axes = axes;
        Duration = duration;
        Target = transform;
    }

    protected internal override bool IsSubjectAlive => transform.SceneObject.IsAlive && base.IsSubjectAlive;

    private Vector3 Current
    {
        get => local ? transform.LocalPosition : transform.Position;
        set
        {
            if (local)
                transform.LocalPosition = value;
            else
                transform.Position = value;
        }
    }

    protected override void Begin() => from = Current;

    protected override void Apply(float progress)
    {
        var value = from + (to - from) * progress;
        if (axes == Axes.All)
        {
            Current = value;
            return;
        }
        // The position is read again on each call, so components outside the mask keep what other
        // code wrote since the last step; an X move and a Y move can run together on one
        // transform. With from.X 2, to.X 10 and progress 0.5, X becomes 6. The zeros that MoveX
        // passes for Y and Z are dropped here.
        var current = Current;
        Current = new Vector3(
            (axes & Axes.X) != 0 ? value.X : current.X,
            (axes & Axes.Y) != 0 ? value.Y : current.Y,
            (axes & Axes.Z) != 0 ? value.Z : current.Z);
    }
}

internal sealed class ScaleTween : ValueTween
{
    private readonly Transform transform;
    private readonly Vector3 to;
    private Vector3 from;

    public ScaleTween(Transform transform, Vector3 to, float duration)
    {
        this.transform = transform;
        this.to = to;
        Duration = duration;
        Target = transform;
    }

    protected internal override bool IsSubjectAlive => transform.SceneObject.IsAlive && base.IsSubjectAlive;

    protected override void Begin() => from = transform.LocalScale;

    protected override void Apply(float progress) => transform.LocalScale = from + (to - from) * progress;
}

/// <summary>Fades the alpha of a sprite's colour.</summary>
internal sealed class FadeTween : ValueTween
{
    private readonly SpriteRenderer renderer;
    private readonly float to;
    private float from;

    public FadeTween(SpriteRenderer renderer, float to, float duration)
    {
        this.renderer = renderer;
        this.to = to;
        Duration = duration;
        Target = renderer;
    }

    protected override void Begin() => from = renderer.Color.A;

    /// <summary>
    /// Red, green and blue come from the renderer's present colour, so a tint changed during the
    /// fade survives; from 1 to 0.25 at progress 0.5 writes alpha 0.625.
    /// </summary>
    protected override void Apply(float progress) => renderer.Color = renderer.Color.WithAlpha(from + (to - from) * progress);
}

/// <summary>Any float reached through a getter and a setter (image alpha, canvas-group alpha, fill amount).</summary>
internal sealed class FloatTween : ValueTween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float to;
    private float from;

    public FloatTween(Func<float> getter, Action<float> setter, float to, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        Duration = duration;
    }

    /// <summary>
    /// The getter is read here and not in Apply, so changes made elsewhere while the tween runs are
    /// overwritten by the next setter call.
    /// </summary>
    protected override void Begin() => from = getter();

    protected override void Apply(float progress) => setter(from + (to - from) * progress);
}
