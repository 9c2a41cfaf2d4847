using Engine;
using Engine.UI;

namespace Tern.UI;

/// <summary>
/// A question with a yes and a no button. Closing runs the no callbacks, so the yes button runs the
/// yes callbacks and then the no callbacks; every callback added in code is dropped once it closes.
/// </summary>
public sealed class YesNoDialog : SimpleAnimModalDialog
{
    [ContentField] private Label? contentText;
    [ContentField] private Button? yesButton;
    [ContentField] private Button? noButton;
    [ContentField] private Label? yestText;
    [ContentField] private Label? noText;
    [ContentField] private ContentEvent onClickYesEvent = new();
    [ContentField] private ContentEvent onClickNoEvent = new();

    protected override void Awake()
    {
        if (yesButton is not null)
            yesButton.Clicked += OnClickYes;
        if (noButton is not null)
            noButton.Clicked += Hide;
    }

    public void OnClickYes()
    {
        onClickYesEvent.Invoke();
        Hide();
    }

    public void OnClickNo() => onClickNoEvent.Invoke();

    public override void Hide()
    {
        base.Hide();
        onClickNoEvent.Invoke();
        onClickYesEvent.RemoveAllListeners();
        onClickNoEvent.RemoveAllListeners();
    }

    public void SetYesCallback(Action action) => onClickYesEvent.AddListener(action);

    public void SetNoCallback(Action action) => onClickNoEvent.AddListener(action);

    public void SetContentText(string text) => contentText?.Text = text;

    public void SetYesText(string text) => yestText?.Text = text;

    public void SetNoText(string text) => noText?.Text = text;

    protected override void OnHideComplete() => ReturnToPool();
}
