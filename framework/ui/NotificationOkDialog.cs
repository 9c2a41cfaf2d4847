/*
 * Routes the button's click into Hide, which starts the inherited closing animation and then fires
 * the callbacks; the object is pooled on completion.
 */
using Engine;
using Engine.UI;

namespace Tern.UI;

/// <summary>A notice with one button that closes it; its hide callbacks run on every close.</summary>
public sealed class NotificationOkDialog : SimpleAnimModalDialog
{
    [ContentField] private Label? contentText;
    [ContentField] private Button? okButton;
    [ContentField] private Label? buttonText;
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private ContentEvent OnHide = new();
#pragma warning restore IDE1006

    protected override void Awake()
    {
        if (okButton is not null)
            okButton.Clicked += Hide;
    }

    public override void Hide()
    {
        base.Hide();
        // Callbacks run while the body is still shrinking; without a canvas group, ReturnToPool
        // has already run.
        OnHide.Invoke();
    }

    public void AddOnHideAction(Action action) => OnHide.AddListener(action);

    public void SetContentText(string text) => contentText?.Text = text;

    public void SetButtonText(string text) => buttonText?.Text = text;

    /// <summary>
    /// A Show that interrupts the hide kills the shrink tween, so this is not reached.
    /// </summary>
    protected override void OnHideComplete() => ReturnToPool();
}
