namespace Engine.UI;

/// <summary>A text on a canvas: rich text (bold, colour, size tags), wrapped to its rectangle's width when asked.</summary>
public sealed class Label : Graphic, ITextTarget
{
    [ContentField] private string text = "";
    [ContentField] private float fontSize = 48f;
    [ContentField] private TextAlignment alignment = TextAlignment.Center;
    [ContentField] private VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    [ContentField] private bool bold;
    [ContentField] private bool richText = true;
    [ContentField] private bool wrap = true;
    [ContentField] private Color outlineColor = Color.Clear;

    public Label() => RaycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => fontSize; set => fontSize = value; }
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set => verticalAlignment = value; }
    public bool Bold { get => bold; set => bold = value; }
    public bool RichText { get => richText; set => richText = value; }
    public bool Wrap { get => wrap; set => wrap = value; }

    /// <summary>A soft outline around the glyphs; transparent for none.</summary>
    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }

    private string? styledSource;
    private (string Text, bool AllBold, Color? First) styled;

    /// <summary>
    /// The rich text with its tags removed, whether all of it is bold and the colour of its first coloured
    /// run; worked out again only when the text changes (it is drawn every frame).
    /// </summary>
    internal (string Text, bool AllBold, Color? First) Styled()
    {
        if (ReferenceEquals(styledSource, text))
            return styled;
        var runs = UI.RichText.Parse(text);
        var allBold = runs.Count > 0;
        Color? first = null;
        var plain = new System.Text.StringBuilder();
        foreach (var run in runs)
        {
            plain.Append(run.Text);
            allBold &= run.Bold || string.IsNullOrWhiteSpace(run.Text);
            first ??= run.Color;
        }
        styledSource = text;
        return styled = (plain.ToString(), allBold, first);
    }
}
