/*
 * Checks the static text helpers. The StringNumber conversions limit their input to the range of
 * their cached texts, so the rows sit on and just past both ends. The string extensions are tested
 * for title case, for emptying the text between two markers, and for null or empty input. Only the
 * title case test touches shared state, the current culture, and it puts it back.
 */
using System.Globalization;
using Dunlin;

namespace Knotwick.Tests.Core;

public sealed class TextHelperTests
{
    /// <summary>
    /// The cache has 200000 entries starting at 0, so 199999 is the last text and larger numbers
    /// repeat it; negative ones give "0".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(42, "42")]
    [InlineData(199999, "199999")]
    [InlineData(200000, "199999")]
    [InlineData(-3, "0")]
    public void Whole_number_texts(int n, string expected)
    {
        Assert.Equal(expected, StringNumber.IntToText(n));
        Assert.Equal(expected, StringNumber.ToText(n));
    }

    /// <summary>
    /// 3e9 does not fit in an int, so the limit has to hold for floats beyond the int range too.
    /// </summary>
    [Theory]
    [InlineData(7.9f, "7")]
    [InlineData(-0.5f, "0")]
    [InlineData(3e9f, "199999")]
    public void Float_texts_truncate(float f, string expected) => Assert.Equal(expected, StringNumber.ToIntText(f));

    [Theory]
    [InlineData(5, "05")]
    [InlineData(59, "59")]
    [InlineData(75, "59")]
    [InlineData(-1, "00")]
    public void Clock_texts(int n, string expected) => Assert.Equal(expected, StringNumber.IntToTimeText(n));

    /// <summary>
    /// 0.25 is exact in binary and so a real tie, while 12.34 and 12.36 simply go to the nearer
    /// tenth.
    /// </summary>
    [Theory]
    [InlineData(12.34f, "12.3")]
    [InlineData(12.36f, "12.4")]
    [InlineData(0.7f, "0.7")]
    [InlineData(0.25f, "0.2")]     // a true half goes to even
    [InlineData(100f, "100.0")]
    [InlineData(150f, "100.0")]
    [InlineData(-4f, "0.0")]
    public void Percentage_texts(float p, string expected) => Assert.Equal(expected, StringNumber.PercentageToText(p));

    [Theory]
    [InlineData(0, "0m 0s")]
    [InlineData(75, "1m 15s")]
    [InlineData(3600, "60m 0s")]
    public void Minute_texts(int secs, string expected) => Assert.Equal(expected, StringNumber.SecondsToMinuteText(secs));

    [Fact]
    public void Caches_hold_their_documented_ranges()
    {
        Assert.Equal(200000, StringNumber.NumberString1Digit.Count);
        Assert.Equal("00", StringNumber.NumberString2Digit[0]);
        Assert.Equal("100.0", StringNumber.NumberStringPercentage[^1]);
        // The index counts tenths, so entry 3 is 0.3.
        Assert.Equal("0.3", StringNumber.NumberStringPercentage[3]);
    }

    /// <summary>
    /// TextInfo.ToTitleCase leaves words in full capitals alone, so "All Caps" is reached only if
    /// the text is lowercased first.
    /// </summary>
    [Theory]
    [InlineData("hello WORLD", "Hello World")]
    [InlineData("ALL CAPS text", "All Caps Text")]
    [InlineData("", "")]
    public void Title_case(string text, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, text.ToTitleCase());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A start marker pairs with the first end marker after it: in "a&lt;b&lt;c&gt;d&gt;" the
    /// stretch "b&lt;c" goes and "d&gt;" stays.
    /// </summary>
    [Theory]
    [InlineData("a<b>c<d>e", "<", ">", "a<>c<>e")]
    [InlineData("[color=red]hi[/color]", "[", "]", "[]hi[]")]
    [InlineData("x<!--note-->y", "<!--", "-->", "x<!---->y")]
    [InlineData("a<b<c>d>", "<", ">", "a<>d>")]
    [InlineData("no tags", "<", ">", "no tags")]
    [InlineData("open <only", "<", ">", "open <only")]
    [InlineData("a<b>c", "", ">", "a<b>c")]
    public void Remove_between_empties_each_tagged_stretch(string source, string start, string end, string expected) =>
        Assert.Equal(expected, source.RemoveBetween(start, end));

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(" ", true)]
    public void Not_null_or_empty(string? text, bool expected) => Assert.Equal(expected, text.IsNotNullOrEmpty());
}
