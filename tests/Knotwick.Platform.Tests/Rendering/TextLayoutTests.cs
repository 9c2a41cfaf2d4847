/*
 * Tests how TextLayout.BreakLines splits text into lines. UnitAdvances replaces real glyph widths,
 * so a line's width is its character count times the font size.
 */
using Engine;

namespace Knotwick.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character one unit wide, so widths count characters.</summary>
    private sealed class UnitAdvances : IGlyphAdvances
    {
        public float Advance(int codepoint, bool bold) => 1f;
    }

    /// <summary>
    /// A wrap of 0 turns wrapping off. "hello world" is 11 wide, so it fits at 11 but breaks at 7,
    /// and the space at the break belongs to neither line. The last case uses surrogate pairs: each
    /// takes two chars but is one character of width 1, and must not be cut in half.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "hello world", 0f, ["hello world"] },
        { "hello world", 7f, ["hello", "world"] },
        { "hello world", 11f, ["hello world"] },
        { "one two three", 8f, ["one two", "three"] },
        { "hello   ", 0f, ["hello"] },
        { "a\nb", 0f, ["a", "b"] },
        { "a\n\nb", 0f, ["a", "", "b"] },
        { "a\r\nb", 0f, ["a", "b"] },
        { "", 0f, [""] },
        { "abcdefghij", 4f, ["abcd", "efgh", "ij"] },
        { "ab cdefghijk", 4f, ["ab", "cdef", "ghij", "k"] },
        { "你好世界", 2f, ["你好", "世界"] },
        { "ok 你好", 3f, ["ok", "你好"] },
        { "\U00020000\U00020001", 1f, ["\U00020000", "\U00020001"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_feeds_spaces_and_cjk_and_cut_overlong_words(string text, float wrap, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 1f, bold: false, wrap, new UnitAdvances(), lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // Counts runes instead of chars, in step with one advance per code point.
        Assert.Equal(expected.Select(e => (float)e.EnumerateRunes().Count()), lines.Select(l => l.Width));
    }

    [Fact]
    public void Widths_scale_with_the_font_size_and_no_line_exceeds_the_wrap_width()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("the quick brown fox jumps over the lazy dog", 10f, false, 100f, new UnitAdvances(), lines);

        Assert.All(lines, l => Assert.True(l.Width <= 100f, $"line of width {l.Width}"));
        // At size 10 only ten characters fit. "the quick" has nine and "brown" no longer fits,
        // hence 90.
        Assert.Equal(90f, lines[0].Width);
    }
}
