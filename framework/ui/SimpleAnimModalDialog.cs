using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tern.UI;

/// <summary>
/// A dialog whose body (the canvas group's object) fades and scales in when shown and out when
/// hidden; input is off while it hides. <see cref="OnHideComplete"/> runs when the body has shrunk away.
/// </summary>
public class SimpleAnimModalDialog : BaseModalDialog
{
    [ContentField] protected CanvasGroup? canvasGroup;
    [ContentField] protected float fadeDuration = 0.2f;
    [ContentField] protected float scaleDuration = 0.25f;

    protected bool isHiding;

    public override void Show()
    {
        base.Show();
        isHiding = false;
        if (Body() is not { } group)
            return;
        var body = group.Transform;
        StopAnimations(group);
        body.LocalScale = Vector3.Zero;
        group.Alpha = 0f;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, 1f, fadeDuration).SetTarget(group);
        Tweens.Scale(body, Vector3.One, scaleDuration);
    }

    public override void Hide()
    {
        if (isHiding)
            return;
        base.Hide();
        isHiding = true;
        if (Body() is not { } group)
        {
            OnHideComplete();
            return;
        }
        StopAnimations(group);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, 0f, fadeDuration).SetTarget(group);
        Tweens.Scale(group.Transform, Vector3.Zero, scaleDuration).OnComplete(OnHideComplete);
    }

    protected virtual void OnHideComplete() { }

    private CanvasGroup? Body()
    {
        if (canvasGroup is null)
            Log.Error($"{Name}: the dialog has no canvas group to animate; it shows and hides at once.");
        return canvasGroup;
    }

    // A show during a hide (or the reverse) stops the other's tweens: an interrupted hide never completes.
    private static void StopAnimations(CanvasGroup group)
    {
        Tweens.Kill(group);
        Tweens.Kill(group.Transform);
    }
}
