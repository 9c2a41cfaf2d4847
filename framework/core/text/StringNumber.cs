using System.Globalization;

namespace Dunlin;

/// <summary>
/// Number texts made once, so that counters and timers shown every frame allocate nothing. A negative
/// number gives the first text, one beyond a cache its last.
/// </summary>
public static class StringNumber
{
    private static readonly string[] numberString1Digit = Texts(200000, i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] numberString2Digit = Texts(60, i => i.ToString("00", CultureInfo.InvariantCulture));
    private static readonly string[] numberStringPercentage = Texts(1001, i => (i / 10.0).ToString("0.0", CultureInfo.InvariantCulture));

    /// <summary>0 to 199999.</summary>
    public static IReadOnlyList<string> NumberString1Digit => numberString1Digit;

    /// <summary>00 to 59.</summary>
    public static IReadOnlyList<string> NumberString2Digit => numberString2Digit;

    /// <summary>0.0 to 100.0 in tenths.</summary>
    public static IReadOnlyList<string> NumberStringPercentage => numberStringPercentage;

    public static string IntToText(int n) => Lookup(numberString1Digit, n);

    public static string ToText(int n) => Lookup(numberString1Digit, n);

    /// <summary>The text of <paramref name="f"/> truncated to a whole number.</summary>
    public static string ToIntText(float f) => Lookup(numberString1Digit, (int)f);

    /// <summary>Two digits, as in a clock.</summary>
    public static string IntToTimeText(int n) => Lookup(numberString2Digit, n);

    /// <summary>The percentage to one decimal, ties to even (12.34 gives "12.3").</summary>
    public static string PercentageToText(float p) =>
        Lookup(numberStringPercentage, (int)Math.Round(p * 10.0, MidpointRounding.ToEven));

    /// <summary>"{minutes}m {seconds}s".</summary>
    public static string SecondsToMinuteText(int secs) => secs / 60 + "m " + secs % 60 + "s";

    private static string Lookup(string[] texts, int index) => texts[Math.Clamp(index, 0, texts.Length - 1)];

    private static string[] Texts(int count, Func<int, string> text)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = text(i);
        return texts;
    }
}
