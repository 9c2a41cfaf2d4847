using System.Numerics;

namespace Engine;

/// <summary>A line (or block) of text in the world, anchored at its object's position.</summary>
public sealed class TextLabel : Renderer, IDrawSource
{
    [ContentField] private string text = "";
    [ContentField] private float fontSize = 0.5f;
    [ContentField] private Color color = Color.White;
    [ContentField] private TextAlignment alignment = TextAlignment.Center;
    [ContentField] private bool bold;
    [ContentField] private float wrapWidth;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Font size in world units.</summary>
    public float FontSize { get => fontSize; set => fontSize = value; }
    public Color Color { get => color; set => color = value; }

    /// <summary>How lines sit around the anchor: left starts them there, right ends them there.</summary>
    public TextAlignment Alignment { get => alignment; set => alignment = value; }
    public bool Bold { get => bold; set => bold = value; }

    /// <summary>World units after which lines wrap; 0 never wraps.</summary>
    public float WrapWidth { get => wrapWidth; set => wrapWidth = value; }

    /// <summary>The block of lines, vertically centred on the anchor.</summary>
    public override Bounds Bounds
    {
        get
        {
            var size = TextLayout.Measure(text, fontSize, bold, wrapWidth);
            var left = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -size.X,
                _ => -size.X / 2,
            };
            return Bounds.Around(Transform.LocalToWorld, new Vector2(left, -size.Y / 2), new Vector2(left + size.X, size.Y / 2));
        }
    }

    public void CollectDrawItems(DrawCollector collector)
    {
        if (text.Length == 0 || fontSize <= 0f || !IsVisible)
            return;
        var item = DrawItem.Label(text, DrawItem.WorldPoint(Transform.LocalToWorld), Vector2.Zero, fontSize, color,
            alignment, VerticalAlignment.Middle, bold, wrapWidth);
        collector.AddWorld(item, Order);
    }
}
