using Engine;
using Games;
using Osprey.Analytics.Tracking.Trackers;

namespace Knotwick.Tests;

public sealed class ContextTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly TimeProvider previousClock = WallClock.Provider;
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public ContextTests()
    {
        Prefs.Store = new PreferenceStore();
        WallClock.Provider = clock;
    }

    public void Dispose()
    {
        WallClock.Provider = previousClock;
        runtime.Dispose();
    }

    private sealed class ManualClock(DateTime utc) : TimeProvider
    {
        public DateTime Utc { get; set; } = utc;
        public override DateTimeOffset GetUtcNow() => new(Utc);
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Theory]
    [InlineData("2026-03-01T21:30:00", "2026-03-02T20:00:00")]
    [InlineData("2026-03-01T19:59:00", "2026-03-01T20:00:00")]
    [InlineData("2026-03-01T20:00:00", "2026-03-02T20:00:00")]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T20:00:00")]
    public void Reminder_fires_at_eight_pm_today_or_tomorrow(string utcNow, string expected)
    {
        var fire = Context.ReminderFireTime(DateTime.Parse(utcNow, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        Assert.Equal(DateTime.Parse(expected), fire);
        Assert.Equal(DateTimeKind.Unspecified, fire.Kind);
    }

    [Theory]
    [InlineData(29, 1)]
    [InlineData(31, 2)]
    public void A_resume_after_more_than_thirty_minutes_counts_a_session(int minutesAway, int expectedSessions)
    {
        DataManager.SessionCount = 1;
        var context = new SceneObject("Context").AddComponent<Context>();
        runtime.SetPaused(true);
        clock.Utc = clock.Utc.AddMinutes(minutesAway);
        runtime.SetPaused(false);
        Assert.Equal(expectedSessions, DataManager.SessionCount);
        SceneObject.Destroy(context.SceneObject);
        runtime.Step();
    }

    [Fact]
    public void Losing_focus_stops_game_time_and_gaining_it_resumes()
    {
        var context = new SceneObject("Context").AddComponent<Context>();
        runtime.SetFocus(false);
        Assert.Equal(0f, Time.TimeScale);
        runtime.SetFocus(true);
        Assert.Equal(1f, Time.TimeScale);
        SceneObject.Destroy(context.SceneObject);
        runtime.Step();
    }
}
