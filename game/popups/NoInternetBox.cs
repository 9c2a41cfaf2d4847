using Engine;
using Engine.UI;

/// <summary>A message with one OK button, one reused instance made from its resources template.</summary>
public sealed class NoInternetBox : BaseBox
{
    public const string TemplatePath = "GameUI/NoInternetBox";

    [ContentField] private Label? tmTitle;
    [ContentField] private Label? tmMessage;
    [ContentField] private Button? okButton;

#pragma warning disable IDE1006 // named apart from the parameter of the same name that fills it
    private Action? _onOKClick;
#pragma warning restore IDE1006
    private bool keepBoxAppear;

    /// <summary>The box, made on first use (or after it was destroyed) and activated; none when its template fails to load.</summary>
    public static NoInternetBox? Setup() => Open<NoInternetBox>(TemplatePath);

    protected override void Awake()
    {
        if (okButton is not null)
            okButton.Clicked += OnOKClick;
    }

    public NoInternetBox AddMessage(string title, string message, Action? onOkClick = null)
    {
        tmTitle?.Text = title;
        tmMessage?.Text = message;
        _onOKClick = onOkClick;
        keepBoxAppear = false;
        return this;
    }

    private void OnOKClick()
    {
        var action = _onOKClick;
        if (!keepBoxAppear)
            OnClickCloseButton();
        action?.Invoke();
    }
}
