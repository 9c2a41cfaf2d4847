namespace Engine.Tweening;

/// <summary>A tween of one value from where it is when the tween starts to a fixed end, along an ease.</summary>
public abstract class ValueTween : Tween
{
    public Ease Ease { get; internal set; } = Tweens.DefaultEase;

    protected sealed override void Render(float time) =>
        Apply(Easing.Evaluate(Ease, Duration > 0f ? time / Duration : 1f));

    /// <summary>Sets the value at the given eased progress (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float progress);
}
