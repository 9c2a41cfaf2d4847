/*
 * Shows a title, a message and up to two buttons in a popup whose single instance is refilled for
 * each message. A caller gets the box from Setup, which activates it, and then calls one of the
 * message methods, which return the box so that calls can be chained. Those methods all end up in
 * Message, which overwrites the texts, callbacks and button visibility left by the previous use. A
 * button press goes through the handlers attached in Awake, which normally close the top box
 * through BaseBox and then run the stored callback.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A message with up to two buttons, one reused instance made from its resources template. Every
/// message operation sets both texts and replaces both button actions and the close action.
/// </summary>
public sealed class ConfirmBox : BaseBox
{
    public const string TemplatePath = "GameUI/ConfirmBox";

    private const string YesDefault = "Yes";
    private const string NoDefault = "No";
    private const string OkDefault = "OK";

    [ContentField] private Label? tmTitle;
    [ContentField] private Label? tmMessage;
    [ContentField] private Label? yesLabel;
    [ContentField] private Label? noLabel;
    [ContentField] private Button? yesButton;
    [ContentField] private Button? noButton;
    [ContentField] private Button? closeButton;
    [ContentField] private SceneObject? blackGround;

#pragma warning disable IDE1006 // named apart from the parameters of the same names that fill them
    /// <summary>
    /// Callbacks of the message now shown; Message replaces both, and null means the press has
    /// nothing further to run.
    /// </summary>
    private Action? _onYesClick;
    private Action? _onNoClick;
#pragma warning restore IDE1006
    /// <summary>
    /// When true, a yes press leaves the box open, so the close action does not run on that press
    /// either.
    /// </summary>
    private bool keepBoxAppear;
    /// <summary>
    /// The yes button's place in the template, read before Message can move it. With a place of
    /// (-150, 40), a one-button message puts the button at (0, 40) and a two-button message puts it
    /// back at (-150, 40).
    /// </summary>
    private Vector2 yesPlace;

    /// <summary>The box, made on first use (or after it was destroyed) and activated; none when its template fails to load.</summary>
    public static ConfirmBox? Setup() => Open<ConfirmBox>(TemplatePath);

    /// <summary>
    /// The buttons are bound here to fixed handlers that look up the current callback when pressed.
    /// Subscribing in the message methods instead would add one more handler for each reuse of the
    /// box.
    /// </summary>
    protected override void Awake()
    {
        if (yesButton is not null)
        {
            yesButton.Clicked += OnYesClick;
            yesPlace = yesButton.Rect.AnchoredPosition;
        }
        if (noButton is not null)
            noButton.Clicked += OnNoClick;
        // This path runs OnCloseBox through Hide but not the no callback.
        if (closeButton is not null)
            closeButton.Clicked += OnClickCloseButton;
    }

    public ConfirmBox AddMessageYesNo(string title, string message, Action? onYesClick, Action? onNoClick,
#pragma warning disable IDE1006 // a parameter name of the game's documented shape (callers may name it)
        string yesString = "", string noString = "", Action? OnCloseBoxAction = null)
#pragma warning restore IDE1006
    {
        YesNo(title, message, onYesClick, onNoClick, yesString, noString, OnCloseBoxAction);
        if (onNoClick is not null || OnCloseBoxAction is not null)
            canClose = true;
        return this;
    }

    /// <summary>As <see cref="AddMessageYesNo"/>, without a close button.</summary>
    public ConfirmBox AddMessageYesNo2(string title, string message, Action? onYesClick, Action? onNoClick,
#pragma warning disable IDE1006 // a parameter name of the game's documented shape (callers may name it)
        string yesString = "", string noString = "", Action? OnCloseBoxAction = null)
#pragma warning restore IDE1006
    {
        YesNo(title, message, onYesClick, onNoClick, yesString, noString, OnCloseBoxAction);
        return ShowCloseButton(false);
    }

    /// <summary>Text only: no button.</summary>
    public ConfirmBox AddMessage(string title, string message, string yesString = "", string noString = "")
    {
        // Both buttons are hidden and canClose ends up false, so closing is left to code that
        // calls CloseCurrentBox or DestroyBox.
        Message(title, message, null, null, null, showYes: false, showNo: false);
        SetButtonLabels(yesString, noString);
        return ShowCloseButton(false);
    }

    /// <summary>One button; the close button shows only when the button has no action.</summary>
#pragma warning disable IDE1006 // a parameter name of the game's documented shape (callers may name it)
    public ConfirmBox AddMessageYes(string title, string message, Action? onYesClick, string yesString = "", Action? OnCloseBoxAction = null)
#pragma warning restore IDE1006
    {
        YesOnly(title, message, onYesClick, yesString, OnCloseBoxAction, YesDefault);
        return ShowCloseButton(onYesClick is null);
    }

#pragma warning disable IDE1006 // a parameter name of the game's documented shape (callers may name it)
    /// <summary>
    /// The close button shows whether or not yes has an action, unlike in AddMessageYes.
    /// </summary>
    public ConfirmBox AddMessageYesClose(string title, string message, Action? onYesClick, string yesString = "", Action? OnCloseBoxAction = null)
#pragma warning restore IDE1006
    {
        YesOnly(title, message, onYesClick, yesString, OnCloseBoxAction, YesDefault);
        return ShowCloseButton(true);
    }

    /// <summary>One button that runs its action and leaves the box open.</summary>
#pragma warning disable IDE1006 // a parameter name of the game's documented shape (callers may name it)
    public ConfirmBox AddMessageYesKeepBox(string title, string message, Action? onYesClick, string yesString = "", Action? OnCloseBoxAction = null)
#pragma warning restore IDE1006
    {
        YesOnly(title, message, onYesClick, yesString, OnCloseBoxAction, YesDefault);
        // Must follow YesOnly, because Message resets the flag to false.
        keepBoxAppear = true;
        return ShowCloseButton(false);
    }

    /// <summary>An OK button; the close button shows only when OK has no action.</summary>
    public ConfirmBox AddMessageOK(string title, string message, Action? onOKClick = null, string okString = "")
    {
        YesOnly(title, message, onOKClick, okString, null, OkDefault);
        return ShowCloseButton(onOKClick is null);
    }

    public ConfirmBox EnableBackground()
    {
        blackGround?.SetActive(true);
        return this;
    }

    /// <summary>
    /// Keeps the button and canClose in step, so CanBackClose gives the same answer as the visible
    /// button.
    /// </summary>
    public ConfirmBox ShowCloseButton(bool isShow)
    {
        closeButton?.SceneObject.SetActive(isShow);
        canClose = isShow;
        return this;
    }

    private void YesNo(string title, string message, Action? onYes, Action? onNo, string yesString, string noString, Action? onClose)
    {
        Message(title, message, onYes, onNo, onClose, showYes: true, showNo: true);
        SetButtonLabels(yesString, noString);
        EnableBackground();
    }

    /// <summary>
    /// The caller passes the fallback label, which lets the "Yes" and "OK" messages share this
    /// path.
    /// </summary>
    private void YesOnly(string title, string message, Action? onYes, string yesString, Action? onClose, string yesDefault)
    {
        Message(title, message, onYes, null, onClose, showYes: true, showNo: false);
        yesLabel?.Text = Or(yesString, yesDefault);
    }

    private void Message(string title, string message, Action? onYes, Action? onNo, Action? onClose, bool showYes, bool showNo)
    {
        tmTitle?.Text = title;
        tmMessage?.Text = message;
        _onYesClick = onYes;
        _onNoClick = onNo;
        // A close action still pending from an earlier message is dropped here without being run.
        OnCloseBox = onClose;
        // Cleared for each message so that an earlier AddMessageYesKeepBox does not keep this one
        // open.
        keepBoxAppear = false;
        yesButton?.SceneObject.SetActive(showYes);
        noButton?.SceneObject.SetActive(showNo);
        // A yes button alone sits in the middle of the row.
        yesButton?.Rect.AnchoredPosition = showNo ? yesPlace : yesPlace with { X = 0f };
    }

    private void SetButtonLabels(string yesString, string noString)
    {
        yesLabel?.Text = Or(yesString, YesDefault);
        noLabel?.Text = Or(noString, NoDefault);
    }

    /// <summary>
    /// Null and empty both select the fallback; a text of spaces is kept as it is.
    /// </summary>
    private static string Or(string text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;

    private void OnYesClick()
    {
        // Read before closing, since closing runs OnCloseBox, which may put a new message and new
        // callbacks into this same box.
        var action = _onYesClick;
        if (!keepBoxAppear)
            OnClickCloseButton();
        // Runs after the close, so an action that opens this box again is not closed by the press
        // that started it.
        action?.Invoke();
    }

    private void OnNoClick()
    {
        // Same order as for yes: with both callbacks given, OnCloseBox runs first and the no
        // action second.
        var action = _onNoClick;
        OnClickCloseButton();
        action?.Invoke();
    }
}
