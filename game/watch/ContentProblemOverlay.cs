using System.Numerics;
using Engine;

namespace Games.Watch;

/// <summary>
/// A content error over the lower part of the screen, above everything else: the file, the object path,
/// the field and the message, on a dark plate, while what plays goes on behind it. Nothing shows without a problem.
/// Sizes are pixels of the 1080x1920 reference screen.
/// </summary>
public sealed class ContentProblemOverlay : Component, IDrawSource
{
    public const string Title = "Content error: the last good version keeps playing";
    public const string Footer = "Save the fixed file and the level reloads.";

    private const int CanvasOrder = 32000;
    private const float Margin = 40f;
    private const float Padding = 36f;
    private const float Height = 700f;
    private const float Bottom = 140f;
    private const float TitleSize = 40f;
    private const float LineSize = 34f;
    private const float LineGap = 14f;

    private static readonly Color Plate = new(0.12f, 0.08f, 0.1f, 0.9f);
    private static readonly Color Accent = new(1f, 0.55f, 0.45f);
    private static readonly Color Ink = Color.White;
    private static readonly Color Faint = new(0.8f, 0.8f, 0.8f);

    public ContentProblem? Problem { get; set; }

    /// <summary>The lines shown for a problem, in order: title, each known location part, the message, the footer.</summary>
    public static IEnumerable<string> LinesOf(ContentProblem problem)
    {
        yield return Title;
        if (problem.File is { } file)
            yield return "File: " + file;
        if (problem.ObjectPath is { } path)
            yield return "Object: " + path;
        if (problem.Field is { } field)
            yield return "Field: " + field;
        yield return problem.Message;
        yield return Footer;
    }

    public void CollectDrawItems(DrawCollector collector)
    {
        if (Problem is not { } problem)
            return;
        var scale = Screen.Height / (float)Screen.ReferenceHeight;
        var width = MathF.Min(Screen.Width / scale, Screen.ReferenceWidth) - 2f * Margin;
        var left = (Screen.Width / scale - width) / 2f;
        var top = Screen.ReferenceHeight - Bottom - Height;
        collector.AddScreen(DrawItem.Rectangle(Place(left, top, scale), new Vector2(width, Height) * scale, Plate, cornerRadius: 28f * scale), CanvasOrder);
        var y = top + Padding;
        var textWidth = width - 2f * Padding;
        var lines = LinesOf(problem).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            var first = i == 0;
            var last = i == lines.Count - 1;
            var size = first ? TitleSize : LineSize;
            var rows = Math.Max(1, (int)MathF.Ceiling(lines[i].Length * size * 0.5f / textWidth));
            var box = new Vector2(textWidth, rows * size * 1.25f);
            if (y + box.Y > top + Height - Padding)
                break;
            var color = first ? Accent : last ? Faint : Ink;
            collector.AddScreen(DrawItem.Label(lines[i], Place(left + Padding, y, scale), box * scale, size * scale, color,
                TextAlignment.Left, VerticalAlignment.Top, bold: first, wrapWidth: textWidth * scale), CanvasOrder + 1);
            y += box.Y + LineGap;
        }
    }

    private static Matrix3x2 Place(float x, float y, float scale) => Matrix3x2.CreateTranslation(x * scale, y * scale);
}
