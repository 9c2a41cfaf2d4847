using System.Globalization;
using System.Text;

public static class DateTimeExtension
{
    /// <summary>The universal time's binary form as decimal text (the stored form of a close time).</summary>
    public static string ToUniversalBinaryString(this DateTime dateTime) =>
        dateTime.ToUniversalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    public static string ToISO8601(this DateTime dateTime) =>
        dateTime.ToString("yyyy-MM-dd HH:mm:sszzz", CultureInfo.InvariantCulture);

    /// <summary>Midnight of the latest <paramref name="firstDay"/> at or before <paramref name="dt"/>.</summary>
    public static DateTime StartOfWeek(this DateTime dt, DayOfWeek firstDay)
    {
        var daysBack = (7 + (dt.DayOfWeek - firstDay)) % 7;
        return dt.AddDays(-daysBack).Date;
    }

    /// <summary>"1d 2h 3m 4s " with zero parts left out; "0 seconds" for a span under a second.</summary>
    public static string ToReadableString(this TimeSpan span)
    {
        var length = span.Duration();
        var text = new StringBuilder();
        AppendPart(text, length.Days, "{0:0}d ");
        AppendPart(text, length.Hours, "{0:0}h ");
        AppendPart(text, length.Minutes, "{0:0}m ");
        AppendPart(text, length.Seconds, "{0:0}s ");
        return text.Length == 0 ? "0 seconds" : text.ToString();
    }

    private static void AppendPart(StringBuilder text, int amount, string format)
    {
        if (amount != 0)
            text.AppendFormat(CultureInfo.InvariantCulture, format, amount);
    }
}
