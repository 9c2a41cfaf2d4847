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
}
