namespace Engine.UI;

/// <summary>A button: <see cref="Clicked"/> (code) and <c>onClick</c> (content) fire when a press is released over it.</summary>
public sealed class Button : UIControl
{
    [ContentField] private ContentEvent? onClick;

    public event Action? Clicked;

    public ContentEvent OnClickEvent => onClick ??= new ContentEvent();

    /// <summary>Clicks the button as a finger would (tests, keyboard shortcuts).</summary>
    [ContentCallable]
    public void Click()
    {
        if (IsInteractable)
            OnClick();
    }

    protected override void OnClick()
    {
        onClick?.Invoke();
        Clicked?.Invoke();
    }
}
