/*
 * Checks DataManager's stored values against the Prefs store beneath it. Most tests write through
 * one side and read through the other, which separates what a setter stores from what a getter
 * makes of it, including defaults, clamping and unreadable text. The clock is stopped at Now, so a
 * getter that falls back to the current time can be compared exactly. xUnit builds a new instance
 * for each test, so each gets its own Runtime, and Dispose puts back the thread culture that one
 * test changes.
 */
using System.Globalization;
using Engine;

namespace Knotwick.Tests.Game;

public sealed class DataManagerTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Runtime runtime = new();
    /// <summary>
    /// Field initializers run before any test body, so this holds the culture from before a test
    /// changes it.
    /// </summary>
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    private readonly GameLogCapture log = new();

    public DataManagerTests() => WallClock.Provider = new StoppedClock(Now);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previousCulture;
        log.Dispose();
        runtime.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(1, DataManager.CurrentLevel);
        Assert.False(DataManager.VibrateState);
        Assert.Equal(0, DataManager.SessionCount);
        Assert.False(DataManager.Rated);
        Assert.Equal(0, DataManager.InterstitialAdCount);
        Assert.Equal(0, DataManager.RewardAdCount);
        Assert.Equal(1f, DataManager.SoundVolume);
        Assert.Equal(1f, DataManager.MusicVolume);
        Assert.Equal(Now, DataManager.LastCloseTime);
        // Checked after LastCloseTime has been read above: falling back to the current time must
        // not store it.
        Assert.False(Prefs.HasKey("LastOpenTimeKey"));
    }

    [Fact]
    public void The_first_read_of_the_interstitial_time_stores_the_epoch_in_the_general_date_form()
    {
        var first = DataManager.lastTimeShowAdInter;

        Assert.Equal(DateTime.UnixEpoch, first);
        Assert.Equal(DateTimeKind.Utc, first.Kind);
        // Unlike the close time, this getter writes its default back on the first read.
        Assert.Equal("01/01/1970 00:00:00", Prefs.GetString("LAST_TIME_SHOW_AD_INTER"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void The_general_date_form_is_invariant_whatever_the_thread_culture(string culture)
    {
        // A culture-sensitive format would differ here: de-DE puts dots in dates, and ar-SA counts
        // years in another calendar.
        CultureInfo.CurrentCulture = new CultureInfo(culture);

        DataManager.lastTimeShowAdInter = new DateTime(2024, 3, 5, 14, 7, 9);

        Assert.Equal("03/05/2024 14:07:09", Prefs.GetString("LAST_TIME_SHOW_AD_INTER"));
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 9), DataManager.lastTimeShowAdInter);
    }

    [Fact]
    public void An_unreadable_interstitial_time_reads_as_the_epoch_and_is_kept()
    {
        Prefs.SetString("LAST_TIME_SHOW_AD_INTER", "yesterday");

        Assert.Equal(DateTime.UnixEpoch, DataManager.lastTimeShowAdInter);
        Assert.Equal("yesterday", Prefs.GetString("LAST_TIME_SHOW_AD_INTER"));
        // The single read above gives exactly one warning, and the bad text stays stored.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_close_time_is_stored_as_ticks_with_the_utc_marker()
    {
        DataManager.LastCloseTime = Now;

        // 638396640000000000 ticks + 2^62.
        Assert.Equal("5250082658427387904", Prefs.GetString("LastOpenTimeKey"));
        Assert.Equal(Now, DataManager.LastCloseTime);
        Assert.Equal(DateTimeKind.Utc, DataManager.LastCloseTime.Kind);
    }

    [Fact]
    public void A_local_close_time_is_converted_to_utc_before_it_is_stored()
    {
        var local = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

        DataManager.LastCloseTime = local;

        Assert.Equal(local.ToUniversalTime(), DataManager.LastCloseTime);
    }

    /// <summary>
    /// The last case is a valid long but no valid time: without its top two bits, 2^62 - 1 ticks
    /// remain, more than DateTime.MaxValue has.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("9223372036854775807")]
    public void A_close_time_text_that_is_not_a_time_reads_as_now(string text)
    {
        Prefs.SetString("LastOpenTimeKey", text);

        Assert.Equal(Now, DataManager.LastCloseTime);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void The_current_level_is_never_stored_below_1(int level, int stored)
    {
        DataManager.CurrentLevel = level;

        // Reading Prefs directly shows that the setter clamps; the next test goes round the setter
        // to show that the getter does too.
        Assert.Equal(stored, Prefs.GetInt("CURRENT_LEVEL"));
        Assert.Equal(stored, DataManager.CurrentLevel);
    }

    [Fact]
    public void A_stored_level_below_1_reads_as_1()
    {
        Prefs.SetInt("CURRENT_LEVEL", -3);

        Assert.Equal(1, DataManager.CurrentLevel);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_read_true_only_for_1(int stored, bool expected)
    {
        Prefs.SetInt("VIBRATE_STATE", stored);
        Prefs.SetInt("RATED_KEY", stored);

        Assert.Equal(expected, DataManager.VibrateState);
        Assert.Equal(expected, DataManager.Rated);
    }

    [Fact]
    public void Values_are_written_under_their_keys_in_their_stored_forms()
    {
        DataManager.VibrateState = true;
        DataManager.Rated = false;
        DataManager.SessionCount = 3;
        DataManager.InterstitialAdCount += 2;
        DataManager.RewardAdCount += 1;
        Prefs.SetFloat("SOUND_KEY", 0.25f);
        Prefs.SetFloat("MUSIC_KEY", 0f);

        Assert.Equal(1, Prefs.GetInt("VIBRATE_STATE"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("RATED_KEY", -1));
        Assert.Equal(3, Prefs.GetInt("SESSION_COUNT_KEY"));
        Assert.Equal(2, Prefs.GetInt("InterAdCount"));
        Assert.Equal(1, Prefs.GetInt("RewardAdCount"));
        Assert.Equal(0.25f, DataManager.SoundVolume);
        Assert.Equal(0f, DataManager.MusicVolume);
    }
}
