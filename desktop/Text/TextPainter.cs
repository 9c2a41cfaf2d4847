using System.Numerics;
using Engine;
using Knotwick.Desktop.Drawing;
using Raylib_cs;

namespace Knotwick.Desktop.Text;

/// <summary>
/// Lays out and draws text items. Glyphs come from atlases rendered at the drawn pixel size rounded up to
/// a size bucket; the item's rotation and position are kept, its scale goes into the pixel size.
/// </summary>
public sealed class TextPainter(FontLibrary fonts) : IGlyphAdvances
{
    private const int StepsPerDoubling = 3;
    private const int MinimumSize = 8;
    private const int MaximumSize = 256;

    private const int FramesLayoutKept = 120;

    private readonly List<TextLine> lines = [];
    private readonly Dictionary<LayoutKey, Layout> layouts = [];
    private readonly List<LayoutKey> unused = [];
    private int layoutSize = MinimumSize;
    private int frame;

    /// <summary>What a text's lines depend on: the text, its face, its size and its box.</summary>
    private readonly record struct LayoutKey(string Text, bool Bold, float Pixels, int Bucket, float WrapWidth);

    private sealed class Layout(TextLine[] lines)
    {
        public readonly TextLine[] Lines = lines;
        public int LastUsed;
    }

    /// <summary>Makes sure the atlases hold every glyph of the item; run before the frame's draws start.</summary>
    public void Want(in DrawItem item)
    {
        foreach (var rune in item.Text.AsSpan().EnumerateRunes())
            fonts.Resolve(rune.Value, item.Bold)?.Want(rune.Value);
    }

    /// <summary>Builds the atlases the item is drawn from, after <see cref="Want"/> of every item.</summary>
    public void Prepare(in DrawItem item)
    {
        if (!TryPixelSize(item, out _, out var bucket))
            return;
        foreach (var rune in item.Text.AsSpan().EnumerateRunes())
            fonts.Resolve(rune.Value, item.Bold)?.Atlas(bucket);
    }

    public void Draw(in DrawItem item, Matrix3x2 toWindow)
    {
        if (!TryPixelSize(item, out var pixels, out var bucket))
            return;
        var text = item.Text!;
        var scale = item.Scale;
        var laidOut = LinesOf(new LayoutKey(text, item.Bold, pixels, bucket, item.WrapWidth * scale));
        var box = item.Size * scale;
        var lineHeight = pixels * TextLayout.LineHeight;
        var blockHeight = laidOut.Length * lineHeight;
        var top = item.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => box.Y - blockHeight,
            _ => (box.Y - blockHeight) / 2,
        };
        var color = RaylibMath.ToRaylib(item.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(RaylibMath.ToRlgl(Matrix3x2.CreateScale(1f / scale) * item.Transform * toWindow));
        for (var i = 0; i < laidOut.Length; i++)
        {
            var line = laidOut[i];
            var x = item.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => box.X - line.Width,
                _ => (box.X - line.Width) / 2,
            };
            var y = top + i * lineHeight + (lineHeight - pixels) / 2;
            foreach (var rune in text.AsSpan(line.Start, line.Length).EnumerateRunes())
                x += DrawGlyph(rune.Value, item.Bold, bucket, new Vector2(x, y), pixels, color);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>After the frame: layouts of texts not drawn for a while are let go.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % FramesLayoutKept != 0)
            return;
        foreach (var (key, layout) in layouts)
            if (frame - layout.LastUsed > FramesLayoutKept)
                unused.Add(key);
        foreach (var key in unused)
            layouts.Remove(key);
        unused.Clear();
    }

    /// <summary>The text's lines, laid out again only when the text, its face, size or box changed.</summary>
    private TextLine[] LinesOf(LayoutKey key)
    {
        if (!layouts.TryGetValue(key, out var layout))
        {
            layoutSize = key.Bucket;
            TextLayout.BreakLines(key.Text, key.Pixels, key.Bold, key.WrapWidth, this, lines);
            layouts[key] = layout = new Layout([.. lines]);
        }
        layout.LastUsed = frame;
        return layout.Lines;
    }

    float IGlyphAdvances.Advance(int codepoint, bool bold)
    {
        var face = fonts.Resolve(codepoint, bold);
        if (face is null)
            return 0f;
        var atlas = face.Atlas(layoutSize);
        return atlas.TryGlyph(codepoint, out var glyph) ? atlas.Advance(glyph) / atlas.BaseSize : 0f;
    }

    private static bool TryPixelSize(in DrawItem item, out float pixels, out int bucket)
    {
        pixels = item.FontSize * item.Scale;
        bucket = SizeBuckets.Up(pixels, StepsPerDoubling, MinimumSize, MaximumSize);
        return pixels >= 1f && !string.IsNullOrEmpty(item.Text);
    }

    /// <summary>Draws one character with its top-left line corner at the pen; returns how far the pen moves.</summary>
    private unsafe float DrawGlyph(int codepoint, bool bold, int bucket, Vector2 pen, float pixels, Raylib_cs.Color color)
    {
        var face = fonts.Resolve(codepoint, bold);
        if (face is null)
            return 0f;
        var atlas = face.Atlas(bucket);
        if (!atlas.TryGlyph(codepoint, out var glyph))
            return 0f;
        var scale = pixels / atlas.BaseSize;
        if (codepoint != ' ')
        {
            var font = atlas.Font;
            var info = font.Glyphs[glyph];
            var rec = font.Recs[glyph];
            float pad = font.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var target = new Rectangle(pen.X + (info.OffsetX - pad) * scale, pen.Y + (info.OffsetY - pad) * scale,
                source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
            if (bold && !fonts.IsBoldFace(face))
            {
                target.X += MathF.Max(1f, pixels / 24f);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
            }
        }
        return atlas.Advance(glyph) * scale;
    }
}

/// <summary>Glyph widths for game code measuring text (bounds, layout), from the regular atlas at one reference size.</summary>
public sealed class FontAdvances(FontLibrary fonts) : IGlyphAdvances
{
    private const int ReferenceSize = 48;

    public float Advance(int codepoint, bool bold)
    {
        var face = fonts.Resolve(codepoint, bold);
        if (face is null)
            return 0f;
        face.Want(codepoint);
        var atlas = face.Atlas(ReferenceSize);
        return atlas.TryGlyph(codepoint, out var glyph) ? atlas.Advance(glyph) / atlas.BaseSize : 0f;
    }
}
