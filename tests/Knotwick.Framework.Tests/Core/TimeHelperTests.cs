/*
 * Checks the DateTime and TimeSpan extensions: the round trip of an instant through binary text,
 * the readable form of a span, the start of a week and the ISO text with its offset. Text that
 * can't be read back falls to WallClock, which one test replaces with a stopped clock inside a
 * Runtime of its own.
 */
using Engine;

namespace Knotwick.Tests.Core;

public sealed class TimeHelperTests
{
    [Fact]
    public void A_close_time_written_and_read_back_is_the_same_instant()
    {
        // The 345 milliseconds show that the text keeps more than whole seconds.
        var local = new DateTime(2024, 3, 9, 17, 45, 12, 345, DateTimeKind.Local);
        var utc = new DateTime(2024, 3, 9, 17, 45, 12, DateTimeKind.Utc);

        var readLocal = local.ToUniversalBinaryString().ToBinaryUniversalDateTime();
        var readUtc = utc.ToUniversalBinaryString().ToBinaryUniversalDateTime();

        Assert.Equal(local.ToUniversalTime(), readLocal);
        Assert.Equal(DateTimeKind.Utc, readLocal.Kind);
        Assert.Equal(utc, readUtc);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("abc")]
    [InlineData("12.5")]
    [InlineData("9223372036854775807")]    // ticks beyond the last date
    [InlineData("99999999999999999999")]   // more than 64 bits
    public void Unreadable_close_times_give_the_clocks_now(string? text)
    {
        var now = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        using var runtime = new Runtime();
        // With a running clock the fallback would differ from the expected time by a few ticks; a
        // stopped one allows an exact comparison.
        WallClock.Provider = new StoppedClock(now);

        var read = text.ToBinaryUniversalDateTime();

        Assert.Equal(now, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    private sealed class StoppedClock(DateTime utc) : TimeProvider
    {
        /// <summary>
        /// The implicit conversion gives a UTC DateTime a zero offset, so the instant is unchanged.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => utc;
    }

    /// <summary>
    /// Units that are zero are left out and each written unit is followed by a space, the last one
    /// included. A negative span reads by its size: -1 h -30 min is "1h 30m ".
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 0, "1h 5m ")]
    [InlineData(2, 0, 0, 3, "2d 3s ")]
    [InlineData(0, 0, 0, 0, "0 seconds")]
    [InlineData(0, -1, -30, 0, "1h 30m ")]
    public void Readable_spans(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, new TimeSpan(days, hours, minutes, seconds).ToReadableString());

    [Fact]
    public void A_span_under_a_second_reads_as_zero_seconds() =>
        Assert.Equal("0 seconds", TimeSpan.FromMilliseconds(900).ToReadableString());

    /// <summary>
    /// Asking for Thursday on a Wednesday goes back six days, the longest step possible, and here
    /// crosses into February.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Monday, 4)]    // Wednesday 6 March 2024 goes back to Monday the 4th
    [InlineData(DayOfWeek.Wednesday, 6)]
    [InlineData(DayOfWeek.Sunday, 3)]
    [InlineData(DayOfWeek.Thursday, 29)] // the 29th of February
    public void Start_of_week_is_midnight_of_the_latest_first_day(DayOfWeek firstDay, int expectedDay)
    {
        var start = new DateTime(2024, 3, 6, 15, 30, 0).StartOfWeek(firstDay);
        Assert.Equal(expectedDay, start.Day);
        Assert.Equal(TimeSpan.Zero, start.TimeOfDay);
    }

    [Fact]
    public void Iso_text_carries_the_offset()
    {
        var time = new DateTime(2024, 3, 6, 15, 30, 5, DateTimeKind.Local);
        var offset = TimeZoneInfo.Local.GetUtcOffset(time);
        // The custom format "hh" drops the sign of a negative TimeSpan, so the sign is worked out
        // separately.
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        Assert.Equal($"2024-03-06 15:30:05{sign}{offset:hh\\:mm}", time.ToISO8601());
    }
}
