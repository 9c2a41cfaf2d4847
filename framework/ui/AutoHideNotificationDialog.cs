/*
 * Show starts a tween and a timed routine side by side, both lasting duration seconds, so the
 * notice begins to hide as its rise ends. Once hidden, it goes back to the pool.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tern.UI;

namespace Quarry;

/// <summary>A notice that floats up by <c>upDistance</c> over <c>duration</c> seconds and then hides itself.</summary>
public sealed class AutoHideNotificationDialog : SimpleAnimModalDialog
{
    [ContentField] private UIRect? rectTransform;
    [ContentField] private Label? textUi;
    [ContentField] private float duration = 1.5f;
    [ContentField] private float upDistance = 160f;

    public override void Show()
    {
        base.Show();
        if (rectTransform is not null)
        {
            var rise = rectTransform.Transform;
            // The target is relative to the current height: from y 40 with upDistance 160 it rises
            // to 200.
            Tweens.MoveLocalY(rise, rise.LocalPosition.Y + upDistance, duration);
        }
        // Runs even without a rectTransform, so a notice that cannot move still hides.
        StartRoutine(HideAfterDuration());
    }

    public void SetText(string text) => textUi?.Text = text;

    protected override void OnHideComplete() => ReturnToPool();

    private IEnumerator HideAfterDuration()
    {
        yield return new WaitForSeconds(duration);
        Hide();
    }
}
