using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>Pops its object in: from half size to full size with a small overshoot, in unscaled time (it plays while the game is paused).</summary>
public sealed class ScaleGraphic : Behaviour
{
    private const float StartScale = 0.5f;
    private const float Duration = 0.3f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(StartScale);
        Tweens.Scale(Transform, Vector3.One, Duration).SetEase(Ease.OutBack).SetUnscaledTime();
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
