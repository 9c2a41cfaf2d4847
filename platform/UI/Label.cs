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

    // The text's tags are taken out once per text, not at every frame it is drawn.
    private string? untaggedFrom;
    private (string Text, bool AllBold, Color? RunColor) untagged;

    public Label() => RaycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => fontSize; set => fontSize = value; }
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public VerticalAlignment VerticalAlignment { get => verticalAlignment; set => verticalAlignment = value; }
    public bool Bold { get => bold; set => bold = value; }
    public bool RichText { get => richText; set => richText = value; }
    public bool Wrap { get => wrap; set => wrap = value; }

    /// <summary>The text as drawn: without its tags, whether all of it is in bold tags, the colour of its first coloured run.</summary>
    internal (string Text, bool AllBold, Color? RunColor) Untagged
    {
        get
        {
            if (!ReferenceEquals(untaggedFrom, text))
            {
                untagged = CanvasDrawing.Untag(text);
                untaggedFrom = text;
            }
            return untagged;
        }
    }

    /// <summary>A soft outline around the glyphs; transparent for none.</summary>
    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }
}
