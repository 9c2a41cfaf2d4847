/*
 * Tweens a local alpha value and copies it to the image; the tween's end sets IsDone, which
 * releases a scene switch waiting on it and, through the base setter, schedules the despawn.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tern.SceneManagement;

/// <summary>Fades a full-screen picture in or out over <c>_duration</c> seconds; its object is given back 0.5 s after the end.</summary>
public sealed class FadeTransition : BaseSceneTransition
{
    private const float ReleaseDelaySeconds = 0.5f;

    [ContentField] private float _duration = 0.5f;
    [ContentField] private FadeMode _fadeMode;
    private Image? _image;

    protected override void Awake() => _image = GetComponentInChildren<Image>(includeInactive: true);

    public override void StartTransition()
    {
        // Clears the done flag, so an object played again calls EndTransition again at its end.
        base.StartTransition();
        var (start, end) = _fadeMode switch
        {
            FadeMode.FadeIn => (0f, 1f),
            FadeMode.FadeOut => (1f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(_fadeMode), _fadeMode, "A fade goes in or out."),
        };
        // Only logged: the tween runs without a picture too, so IsDone still turns true.
        if (_image is null)
            Log.Error("Fade transition " + SceneObject.Path + " has no picture to fade.");
        var alpha = start;
        Progress = 0f;
        SetAlpha(start);
        Tweens.To(() => alpha, value =>
            {
                alpha = value;
                SetAlpha(value);
                // Distance covered, in either direction: fading out from 1 to 0, alpha 0.25 gives
                // 0.75 / 1 = 0.75.
                Progress = Math.Abs(value - start) / Math.Abs(end - start);
            }, end, _duration)
            .SetTarget(this)
            .OnComplete(() =>
            {
                IsDone = true;
                Progress = 1f;
            });
    }

    public override void EndTransition() => StartRoutine(DelayedDespawn.After(ReleaseDelaySeconds, SceneObject));

    private void SetAlpha(float alpha)
    {
        if (_image is not null)
            _image.Color = _image.Color.WithAlpha(alpha);
    }
}
