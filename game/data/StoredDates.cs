using System.Globalization;

/// <summary>
/// The two text forms in which dates are kept in the preferences. Both use the invariant culture,
/// whatever the thread's culture is.
/// </summary>
public static class StoredDates
{
    /// <summary>The general date text: "MM/dd/yyyy HH:mm:ss", no zone (the epoch is "01/01/1970 00:00:00").</summary>
    public static string ToGeneralDate(DateTime time) => time.ToString("G", CultureInfo.InvariantCulture);

    public static bool TryParseGeneralDate(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>The time in UTC as a decimal 64-bit integer: 100 ns ticks since 0001-01-01 plus 2^62, the UTC marker.</summary>
    public static string ToTickCount(DateTime time) => time.ToUniversalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryParseTickCount(string text, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
            return false;
        try
        {
            utc = DateTime.FromBinary(binary).ToUniversalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
