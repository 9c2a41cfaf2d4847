/*
 * Holds one line of text that changes in two ways: code sets Text, or UIInput passes each frame's
 * keys to HandleKeyboard while this field has the focus. Set or typed text goes through Filter,
 * and a change then updates the labels through Apply and raises ValueChanged. Focus is recorded
 * both here and in UIInput, so Focus and Unfocus keep the two in step. CaretPosition is an index
 * between characters, from 0 to the text's length.
 */
using Engine.Input;

namespace Engine.UI;

public enum InputContentType { Standard, IntegerNumber }

/// <summary>
/// A single-line text entry: a press focuses it, typed text goes in at the caret, Enter submits and
/// unfocuses, a press elsewhere unfocuses. The text shows in <c>textComponent</c>, the placeholder when empty.
/// </summary>
public sealed class InputField : UIControl
{
    [ContentField] private string text = "";
    [ContentField] private Label? textComponent;
    [ContentField] private Label? placeholder;
    [ContentField] private int characterLimit;
    [ContentField] private InputContentType contentType;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    public Label? TextComponent { get => textComponent; set { textComponent = value; Apply(); } }
    public Label? Placeholder { get => placeholder; set { placeholder = value; Apply(); } }
    public int CharacterLimit { get => characterLimit; set => characterLimit = value; }
    public InputContentType ContentType { get => contentType; set => contentType = value; }

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            // Filtering comes before the comparison, so a value that filters down to the current
            // text raises no event: in an integer field holding "12", setting "1a2" does nothing.
            var filtered = Filter(value ?? "");
            if (filtered == text)
                return;
            text = filtered;
            CaretPosition = Math.Min(CaretPosition, text.Length);
            Apply();
            ValueChanged?.Invoke(text);
        }
    }

    /// <summary>Seconds since the last edit or focus, for the caret's blink.</summary>
    public double CaretTime { get; private set; }

    protected override void Awake() => Apply();

    protected override void OnClick() => Focus();

    public void Focus()
    {
        if (IsFocused)
            return;
        // UIInput first unfocuses the field that had the focus, so that field's EndEdit fires
        // before this one counts as focused.
        UIInput.Current.Focus(this);
        IsFocused = true;
        CaretPosition = text.Length;
        CaretTime = 0;
        Apply();
    }

    public void Unfocus()
    {
        if (!IsFocused)
            return;
        // Cleared before EndEdit is raised, so a handler that calls Unfocus again stops at the
        // check above, and Apply can show the placeholder again.
        IsFocused = false;
        UIInput.Current.Unfocus(this);
        Apply();
        EndEdit?.Invoke(text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    /// <summary>Applies this frame's keyboard input (called by the UI input while focused).</summary>
    internal void HandleKeyboard(Keyboard keyboard)
    {
        CaretTime += Time.UnscaledDeltaTime;
        if (keyboard.Typed.Length > 0)
        {
            // The whole result is filtered, not just the typed part, because the minus rule and
            // the limit depend on position and total length. Typing "-" in the middle of "12"
            // filters back to "12", so nothing grows and the key is ignored.
            var inserted = Filter(text.Insert(CaretPosition, keyboard.Typed));
            var grew = inserted.Length - text.Length;
            if (grew > 0)
            {
                text = inserted;
                CaretPosition += grew;
                Changed();
            }
        }
        if (keyboard.WasPressed(Key.Backspace) && CaretPosition > 0)
        {
            text = text.Remove(CaretPosition - 1, 1);
            CaretPosition--;
            Changed();
        }
        if (keyboard.WasPressed(Key.Delete) && CaretPosition < text.Length)
        {
            text = text.Remove(CaretPosition, 1);
            Changed();
        }
        if (keyboard.WasPressed(Key.Left))
            CaretPosition = Math.Max(0, CaretPosition - 1);
        if (keyboard.WasPressed(Key.Right))
            CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (keyboard.WasPressed(Key.Home))
            CaretPosition = 0;
        if (keyboard.WasPressed(Key.End))
            CaretPosition = text.Length;
        // Checked last, so EndEdit carries this frame's edits; Escape keeps the text just as Enter
        // does.
        if (keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Escape))
            Unfocus();
    }

    /// <summary>
    /// Keyboard edits write the text field directly, past the Text setter, so the refresh and the
    /// event happen here.
    /// </summary>
    private void Changed()
    {
        CaretTime = 0;
        Apply();
        ValueChanged?.Invoke(text);
    }

    private string Filter(string value)
    {
        // The index counts characters before filtering, so "-5" stays whole but "a-5" becomes "5".
        if (contentType == InputContentType.IntegerNumber)
            value = string.Concat(value.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && i == 0)));
        value = value.Replace("\n", "").Replace("\r", "");
        // A limit of zero or less means no limit; line breaks are already gone and don't count
        // towards it.
        return characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;
    }

    private void Apply()
    {
        if (textComponent is not null)
            textComponent.Text = text;
        if (placeholder is not null)
            placeholder.Enabled = text.Length == 0 && !IsFocused;
    }
}
