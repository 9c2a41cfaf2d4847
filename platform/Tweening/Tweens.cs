using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens; each one starts playing in the tween phase of the frame (the next one when made
/// while tweens are stepped). Transform and renderer tweens have their transform or renderer as target.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of a tween that sets none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Moves the world position.</summary>
    public static ValueTween Move(Transform transform, Vector3 to, float duration) =>
        Play(new MoveTween(transform, to, Seconds(duration), local: false, Axes.All));

    public static ValueTween MoveX(Transform transform, float x, float duration) =>
        Play(new MoveTween(transform, new Vector3(x, 0, 0), Seconds(duration), local: false, Axes.X));

    public static ValueTween MoveY(Transform transform, float y, float duration) =>
        Play(new MoveTween(transform, new Vector3(0, y, 0), Seconds(duration), local: false, Axes.Y));

    /// <summary>Moves the position relative to the parent.</summary>
    public static ValueTween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Play(new MoveTween(transform, to, Seconds(duration), local: true, Axes.All));

    public static ValueTween MoveLocalX(Transform transform, float x, float duration) =>
        Play(new MoveTween(transform, new Vector3(x, 0, 0), Seconds(duration), local: true, Axes.X));

    public static ValueTween MoveLocalY(Transform transform, float y, float duration) =>
        Play(new MoveTween(transform, new Vector3(0, y, 0), Seconds(duration), local: true, Axes.Y));

    /// <summary>Scales the local scale.</summary>
    public static ValueTween Scale(Transform transform, Vector3 to, float duration) =>
        Play(new ScaleTween(transform, to, Seconds(duration)));

    /// <summary>Fades the alpha of the sprite's colour.</summary>
    public static ValueTween Fade(SpriteRenderer renderer, float alpha, float duration) =>
        Play(new FadeTween(renderer, alpha, Seconds(duration)));

    /// <summary>Tweens any float through a getter and a setter; it has no target unless one is set.</summary>
    public static ValueTween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Play(new FloatTween(getter, setter, to, Seconds(duration)));

    /// <summary>An empty sequence; append tweens, callbacks and intervals to it.</summary>
    public static TweenSequence Sequence() => Play(new TweenSequence());

    /// <summary>Kills every running tween whose target is the object, completing them first if asked; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenEngine.Current.Kill(target, complete);

    public static bool IsTweening(object target) => TweenEngine.Current.IsTweening(target);

    private static T Play<T>(T tween) where T : Tween
    {
        TweenEngine.Current.Add(tween);
        return tween;
    }

    private static float Seconds(float duration) => Math.Max(0f, duration);
}
