using System.Numerics;
using Engine;

namespace Knotwick.Desktop.Scenes;

/// <summary>
/// A label on a rounded plate at the top centre of the screen, drawn in screen space above the world:
/// what a UI canvas adds to the draw list, in the smallest form. Sizes are pixels of the 1080x1920 reference screen.
/// </summary>
public sealed class ScreenBadge : Component, IDrawSource
{
    public string Text { get; set; } = "";
    public Color PlateColor { get; set; } = Color.White;
    public Color TextColor { get; set; } = Color.Black;
    public Vector2 Size { get; set; } = new(520f, 112f);
    public float Top { get; set; } = 48f;
    public float FontSize { get; set; } = 52f;
    public int CanvasOrder { get; set; }

    public void CollectDrawItems(DrawCollector collector)
    {
        var scale = Screen.Height / (float)Screen.ReferenceHeight;
        var size = Size * scale;
        var place = Matrix3x2.CreateTranslation((Screen.Width - size.X) / 2f, Top * scale);
        collector.AddScreen(DrawItem.Rectangle(place, size, PlateColor, cornerRadius: size.Y / 2f), CanvasOrder);
        collector.AddScreen(DrawItem.Label(Text, place, size, FontSize * scale, TextColor, bold: true), CanvasOrder);
    }
}
