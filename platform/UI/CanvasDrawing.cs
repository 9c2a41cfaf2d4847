/*
 * Walks the scene tree below a canvas depth first and adds screen items to the collector, an
 * object's own graphics before those of its children. Collect prunes subtrees and passes drawn
 * graphics to Draw, which builds the local-to-screen matrix and chooses the image, label or custom
 * path. Items built here carry the canvas's sorting order, and their order within a canvas comes
 * from the order of the walk. Nothing is kept between calls, so geometry and colours are worked
 * out anew on each pass.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>Turns the graphics of a canvas into screen draw items, in hierarchy order (later draws on top).</summary>
internal static class CanvasDrawing
{
    /// <summary>A sprite item as a material shades it: the grey material draws it in shades of grey.</summary>
    public static DrawItem Shade(in DrawItem item, Material? material) =>
        material is { Grayscale: true } ? item with { Grayscale = true } : item;

    public static void Collect(Canvas canvas, SceneObject o, DrawCollector collector)
    {
        if (!o.ActiveInHierarchy)
            return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // The starting object holds the canvas being drawn, so the comparison lets that
                // one through. For another canvas the return leaves the whole method, which skips
                // the children as well.
                case Canvas nested when nested != canvas:
                    return; // a nested canvas draws itself, at its own order
                case Graphic { IsDrawn: true } graphic:
                    Draw(canvas, graphic, collector);
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(canvas, children[i], collector);
    }

    private static void Draw(Canvas canvas, Graphic graphic, DrawCollector collector)
    {
        var rect = graphic.Rect;
        // The left matrix applies first: local to canvas, then canvas to screen, which flips y. At
        // scale 2 on a screen 1000 high, canvas point (10, 20) lands on pixel (20, 960).
        var toScreen = rect.LocalToCanvas * canvas.CanvasToScreen;
        var (min, max) = rect.LocalRect;
        switch (graphic)
        {
            case Image image:
                DrawImage(canvas, image, toScreen, min, max, collector);
                break;
            case Label label:
                DrawLabel(canvas, label, toScreen, min, max, collector);
                break;
            case IScreenDrawn custom:
                custom.CollectScreenItems(collector, toScreen, min, max, canvas.SortingOrder);
                break;
        }
        // Reached only for a drawn graphic on the field's own object, so the caret disappears
        // along with that graphic.
        if (graphic.SceneObject.GetComponent<InputField>() is { IsFocused: true } field && Blink(field))
            DrawCaret(canvas, field, collector);
    }

    private static void DrawImage(Canvas canvas, Image image, Matrix3x2 toScreen, Vector2 min, Vector2 max, DrawCollector collector)
    {
        var color = image.EffectiveColor;
        var uv = new Vector4(0, 0, 1, 1);
        // The rectangle and the texture window are cut by the same share, so the sprite is cropped
        // and not squashed. At 0.25 a horizontal fill of a box from -100 to 100 ends at -50 with
        // uv.Z 0.25; a vertical fill keeps the bottom quarter, with uv.Y 0.75.
        if (image.Type == ImageType.Filled)
        {
            var f = image.FillAmount;
            if (f <= 0f)
                return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    max.X = min.X + (max.X - min.X) * f;
                    uv.Z = f;
                    break;
                case FillMethod.Vertical:
                    max.Y = min.Y + (max.Y - min.Y) * f;
                    uv.Y = 1f - f;
                    break;
            }
        }
        if (image.Sprite is { } sprite)
        {
            if (image.PreserveAspect)
                (min, max) = Fit(min, max, sprite.Width / sprite.Height);
            collector.AddScreen(Shade(DrawItem.Sprite(sprite.Key, DrawItem.WorldRect(toScreen, min, max), max - min, color) with { Uv = uv }, image.Material), canvas.SortingOrder);
        }
        else
            collector.AddScreen(DrawItem.Rectangle(DrawItem.WorldRect(toScreen, min, max), max - min, color, image.CornerRadius), canvas.SortingOrder);
    }

    private static void DrawLabel(Canvas canvas, Label label, Matrix3x2 toScreen, Vector2 min, Vector2 max, DrawCollector collector)
    {
        if (label.Text.Length == 0)
            return;
        var (text, bold, color) = Style(label);
        var box = max - min;
        var transform = DrawItem.WorldRect(toScreen, min, max);
        var wrap = label.Wrap ? box.X : 0f;
        if (label.OutlineColor.A > 0f)
        {
            // Multiplied by the text's alpha so that the outline fades along with it: 0.8 under
            // text at 0.5 gives 0.4.
            var outline = label.OutlineColor with { A = label.OutlineColor.A * color.A };
            // Six percent of the font size, 2.88 at size 48; below size 25 the floor of 1.5 takes
            // over.
            var d = MathF.Max(1.5f, label.FontSize * 0.06f);
            // These copies are added before the text itself so that it covers their middle. The
            // translation stands left of the transform, so the offset is applied first and is then
            // scaled and turned with the label.
            foreach (var offset in Offsets)
                collector.AddScreen(DrawItem.Label(text, Matrix3x2.CreateTranslation(offset * d) * transform, box, label.FontSize, outline,
                    label.Alignment, label.VerticalAlignment, bold, wrap), canvas.SortingOrder);
        }
        collector.AddScreen(DrawItem.Label(text, transform, box, label.FontSize, color, label.Alignment, label.VerticalAlignment, bold, wrap), canvas.SortingOrder);
    }

    /// <summary>
    /// Eight directions around the glyph; the diagonals use 0.7 so that their length, about 0.99,
    /// matches the straight ones.
    /// </summary>
    private static readonly Vector2[] Offsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f)];

    /// <summary>
    /// The text as drawn: tags removed; the whole label is bold if it is, or if its text is entirely in
    /// bold tags; the first coloured run colours it. (Runs of mixed style are drawn in one style.)
    /// </summary>
    private static (string text, bool bold, Color color) Style(Label label)
    {
        var color = label.EffectiveColor;
        // Without a '<' there can be no tag, so the parse is skipped.
        if (!label.RichText || !label.Text.Contains('<'))
            return (label.Text, label.Bold, color);
        var (text, allBold, first) = label.Styled();
        // The run's colour replaces the label's, but its alpha is still multiplied by the
        // effective alpha, or coloured text would ignore the fading of canvas groups.
        if (first is { } c)
            color = c with { A = c.A * color.A };
        return (text, label.Bold || allBold, color);
    }

    /// <summary>
    /// Shown while the fractional part of CaretTime is below 0.55: visible at 3.2, hidden at 3.7.
    /// </summary>
    private static bool Blink(InputField field) => field.CaretTime % 1.0 < 0.55;

    private static void DrawCaret(Canvas canvas, InputField field, DrawCollector collector)
    {
        if (field.TextComponent is not { } label)
            return;
        // The caret is placed in the text label's rectangle, which may differ from that of the
        // graphic that led here.
        var rect = label.Rect;
        var (min, max) = rect.LocalRect;
        // The end is capped at the text length because a slice past it would throw.
        var before = field.Text[..Math.Min(field.CaretPosition, field.Text.Length)];
        var all = TextLayout.Measure(field.Text, label.FontSize, label.Bold).X;
        var width = TextLayout.Measure(before, label.FontSize, label.Bold).X;
        var (ax, _) = label.Alignment switch { TextAlignment.Left => (0f, 0f), TextAlignment.Right => (1f, 0f), _ => (0.5f, 0f) };
        // The space left over by the text is shared out by alignment, then the width before the
        // caret is added. In a box from 0 to 300 with text 100 wide and 40 before the caret, x is
        // 40 for left, 140 for centre and 240 for right.
        var x = min.X + (max.X - min.X - all) * ax + width;
        var half = label.FontSize * 0.6f;
        var mid = (min.Y + max.Y) / 2;
        var toScreen = rect.LocalToCanvas * canvas.CanvasToScreen;
        var caretMin = new Vector2(x + 2, mid - half);
        // At font size 48 the caret is 3.36 wide and 57.6 high; the minimum of 3 keeps it visible
        // in small text.
        var caretMax = new Vector2(x + 2 + MathF.Max(3f, label.FontSize * 0.07f), mid + half);
        collector.AddScreen(DrawItem.Rectangle(DrawItem.WorldRect(toScreen, caretMin, caretMax), caretMax - caretMin, label.EffectiveColor), canvas.SortingOrder);
    }

    /// <summary>The largest box of the given aspect (width / height) centred in the rectangle.</summary>
    private static (Vector2 min, Vector2 max) Fit(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        // A box wider than the aspect is limited by its height, otherwise by its width: a 200 by
        // 100 box gives 100 by 100 for aspect 1 and 200 by 50 for aspect 4.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var centre = (min + max) / 2;
        return (centre - fitted / 2, centre + fitted / 2);
    }
}

/// <summary>A graphic that draws itself (a skeleton on a canvas): it gets its rectangle's local-to-screen matrix.</summary>
public interface IScreenDrawn
{
    /// <summary>
    /// The corners are in local units, before the matrix. No colour is passed, so an implementer
    /// has to apply its own effective alpha, and it should add its items at canvasOrder to stay in
    /// step with the rest of the canvas.
    /// </summary>
    void CollectScreenItems(DrawCollector collector, Matrix3x2 localToScreen, Vector2 min, Vector2 max, int canvasOrder);
}
