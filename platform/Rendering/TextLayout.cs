using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Widths of characters at font size 1: the host's font, or <see cref="EstimatedGlyphAdvances"/> without one.</summary>
public interface IGlyphAdvances
{
    float Advance(int codepoint, bool bold);
}

/// <summary>A line of laid-out text: a range of the string (trailing spaces left out) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at line feeds, and where a wrap width is set, greedily at spaces and between
/// CJK characters; a word wider than the wrap width is cut between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between the tops of two lines, per unit of font size.</summary>
    public const float LineHeight = 1.15f;

    private sealed class Font
    {
        public IGlyphAdvances Advances = new EstimatedGlyphAdvances();
    }

    /// <summary>The advances used to measure text; the host sets its font's.</summary>
    public static IGlyphAdvances Advances
    {
        get => Runtime.Current.Host.Local<Font>().Advances;
        set => Runtime.Current.Host.Local<Font>().Advances = value;
    }

    [ThreadStatic]
    private static List<TextLine>? scratch;

    /// <summary>The size of the block of lines with the current <see cref="Advances"/>.</summary>
    public static Vector2 Measure(string text, float fontSize, bool bold = false, float wrapWidth = 0f)
    {
        var lines = scratch ??= [];
        BreakLines(text, fontSize, bold, wrapWidth, Advances, lines);
        var width = 0f;
        foreach (var line in lines)
            width = MathF.Max(width, line.Width);
        return new Vector2(width, lines.Count * fontSize * LineHeight);
    }

    /// <summary>Replaces the content of <paramref name="lines"/> with the lines of the text.</summary>
    public static void BreakLines(string text, float fontSize, bool bold, float wrapWidth, IGlyphAdvances advances, List<TextLine> lines)
    {
        lines.Clear();
        var wrap = wrapWidth > 0f ? wrapWidth : float.PositiveInfinity;
        var start = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', start);
            var end = feed < 0 ? text.Length : feed;
            var contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            new Paragraph(text, fontSize, bold, wrap, advances, lines).Break(start, contentEnd);
            if (feed < 0)
                return;
            start = feed + 1;
        }
    }

    public static bool IsCjk(int codepoint) => codepoint is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    private ref struct Paragraph(string text, float fontSize, bool bold, float wrap, IGlyphAdvances advances, List<TextLine> lines)
    {
        private int lineStart;
        private int contentEnd;
        private float contentWidth;
        private float lineWidth;

        public void Break(int start, int end)
        {
            lineStart = contentEnd = start;
            contentWidth = lineWidth = 0f;
            var pos = start;
            while (pos < end)
            {
                var wordStart = pos;
                var wordWidth = ReadWord(ref pos, end);
                var wordEnd = pos;
                var spaceWidth = 0f;
                for (; pos < end && text[pos] == ' '; pos++)
                    spaceWidth += Width(' ');
                if (contentEnd > lineStart && lineWidth + wordWidth > wrap)
                {
                    Emit();
                    lineStart = contentEnd = wordStart;
                    lineWidth = 0f;
                }
                if (contentEnd == lineStart && lineWidth + wordWidth > wrap)
                    CutWord(wordStart, wordEnd);
                else
                {
                    contentWidth = lineWidth + wordWidth;
                    contentEnd = wordEnd;
                }
                lineWidth = contentWidth + spaceWidth;
            }
            Emit();
        }

        /// <summary>Reads a word: one CJK character, or characters up to a space or a CJK character.</summary>
        private float ReadWord(ref int pos, int end)
        {
            var width = 0f;
            while (pos < end && text[pos] != ' ')
            {
                Rune.DecodeFromUtf16(text.AsSpan(pos, end - pos), out var rune, out var used);
                var cjk = IsCjk(rune.Value);
                if (cjk && width > 0f)
                    break;
                width += Width(rune.Value);
                pos += used;
                if (cjk)
                    break;
            }
            return width;
        }

        /// <summary>Lays out a word too wide for a line of its own, after what the line holds (leading spaces).</summary>
        private void CutWord(int start, int end)
        {
            var width = lineWidth;
            var pos = start;
            while (pos < end)
            {
                Rune.DecodeFromUtf16(text.AsSpan(pos, end - pos), out var rune, out var used);
                var advance = Width(rune.Value);
                if (pos > lineStart && width + advance > wrap)
                {
                    contentEnd = pos;
                    contentWidth = width;
                    Emit();
                    lineStart = pos;
                    width = 0f;
                }
                width += advance;
                pos += used;
            }
            contentEnd = end;
            contentWidth = width;
        }

        private readonly float Width(int codepoint) => advances.Advance(codepoint, bold) * fontSize;

        private readonly void Emit() => lines.Add(new TextLine(lineStart, contentEnd - lineStart, contentWidth));
    }
}

/// <summary>Rough widths for measuring without a font (headless runs).</summary>
public sealed class EstimatedGlyphAdvances : IGlyphAdvances
{
    public float Advance(int codepoint, bool bold)
    {
        var width = codepoint switch
        {
            ' ' => 0.3f,
            _ when TextLayout.IsCjk(codepoint) || codepoint is >= 0xAC00 and <= 0xD7AF => 1f,
            _ => 0.55f,
        };
        return bold ? width * 1.05f : width;
    }
}
