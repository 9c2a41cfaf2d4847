using Engine.UI;

namespace Tern.UI;

/// <summary>Asks for a line of text: OK hands the text to <see cref="onOk"/> and closes; close just closes. A closed one stays as a hidden object.</summary>
public sealed class InputDialog : SimpleAnimModalDialog
{
    public Label? contentText;
    public InputField? input;
    public Button? okButton;
    public Button? closeButton;
    public Action<string>? onOk;

    protected override void Awake()
    {
        if (closeButton is not null)
            closeButton.Clicked += Hide;
        if (okButton is not null)
            okButton.Clicked += OnClickOk;
    }

    private void OnClickOk()
    {
        onOk?.Invoke(input?.Text ?? "");
        Hide();
    }
}
