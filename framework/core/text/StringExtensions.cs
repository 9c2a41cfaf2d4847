using System.Globalization;
using Engine;

public static class StringExtensions
{
    public static bool IsNotNullOrEmpty(this string? text) => !string.IsNullOrEmpty(text);

    /// <summary>Lower-cases the text, then upper-cases the first letter of every word (current culture).</summary>
    public static string ToTitleCase(this string title) =>
        CultureInfo.CurrentCulture.TextInfo.ToTitleCase(title.ToLower(CultureInfo.CurrentCulture));

    /// <summary>
    /// Reads a time written by <see cref="DateTimeExtension.ToUniversalBinaryString"/>, in universal
    /// time; an empty or unreadable text gives the current universal time.
    /// </summary>
    public static DateTime ToBinaryUniversalDateTime(this string? text)
    {
        if (string.IsNullOrEmpty(text) || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
            return WallClock.UtcNow;
        try
        {
            return DateTime.FromBinary(binary).ToUniversalTime();
        }
        catch (ArgumentException)
        {
            return WallClock.UtcNow;
        }
    }

    /// <summary>
    /// Empties every stretch between <paramref name="startTag"/> and the nearest following
    /// <paramref name="endTag"/>, keeping both tags; stretches are taken from the right.
    /// </summary>
    public static string RemoveBetween(this string source, string startTag, string endTag)
    {
        if (startTag.Length == 0 || endTag.Length == 0)
            return source;
        var text = source;
        // Going from the right, each removal lies to the right of every tag still to be visited.
        var start = source.LastIndexOf(startTag, StringComparison.Ordinal);
        while (start >= 0)
        {
            var contentStart = start + startTag.Length;
            var end = text.IndexOf(endTag, contentStart, StringComparison.Ordinal);
            if (end >= 0)
                text = text.Remove(contentStart, end - contentStart);
            start = start == 0 ? -1 : source.LastIndexOf(startTag, start - 1, StringComparison.Ordinal);
        }
        return text;
    }
}
