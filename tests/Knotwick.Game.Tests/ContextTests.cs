/*
 * Runs the start-up sequence of Context in a stepped frame loop and checks what it leaves behind:
 * the daily reminder, remote values and their cache, ad readiness, session counts and the stop of
 * game time. Tests set the clock, remoteJson or remoteHangs first, then call StartUp, which needs
 * everything to finish, or StartUntilReadyToPlay, which lets slow services lag. A second start
 * after EndRun plays a relaunch: the context is new but the cached preferences remain. Game time
 * moves only by stepping frames, while the wall clock moves only when a test sets it.
 */
using System.Globalization;
using Engine;
using Engine.Services.Notifications;
using Engine.Services.RemoteConfig;
using Games;
using Osprey.Ads.Adapters;
using Tern.Pools;
using Tern.Services;

namespace Knotwick.Tests;

public sealed class ContextTests : IDisposable
{
    /// <summary>
    /// Frames per simulated second; step counts are written as seconds times this.
    /// </summary>
    private const int Fps = 60;
    /// <summary>
    /// A custom zone with a fixed offset has no daylight saving and does not depend on the zones
    /// installed on the test machine.
    /// </summary>
    private static readonly TimeZoneInfo EastOfUtc = TimeZoneInfo.CreateCustomTimeZone("UTC+7", TimeSpan.FromHours(7), "UTC+7", "UTC+7");

    private readonly Runtime runtime = new();
    private readonly ManualClock clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-context").FullName;

    /// <summary>What the remote configuration answers; null: no network.</summary>
    private string? remoteJson;

    /// <summary>The remote configuration server takes the request and never answers.</summary>
    private bool remoteHangs;

    public ContextTests()
    {
        UserData.Folder = folder;
        // Tests of a slow or hanging ad SDK set this back to false before start-up.
        Settings.Set("app.debugBuild", "true");
        Settings.Set("app.logEnabled", "true");
        // The function reads the two fields at every request, so a test can change the answer
        // between two starts. A hanging server gives a task that never completes, no network gives
        // a failed one, and otherwise the text comes back at once.
        RemoteConfigService.DefaultInstance = new RemoteConfigService(
            _ => remoteHangs ? new TaskCompletionSource<string>().Task
                : remoteJson is null ? Task.FromException<string>(new HttpRequestException("offline")) : Task.FromResult(remoteJson),
            TimeSpan.FromSeconds(5));
        WallClock.Provider = clock;
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Stands in for the device clock and zone. Local time follows from both overrides: 13:30 UTC
    /// in UTC+7 reads as 20:30. Utc must hold a value of kind Utc, because DateTimeOffset would
    /// give an unspecified one the test machine's own offset.
    /// </summary>
    private sealed class ManualClock(DateTime utc) : TimeProvider
    {
        public DateTime Utc { get; set; } = utc;
        public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;
        public override DateTimeOffset GetUtcNow() => new(Utc);
        public override TimeZoneInfo LocalTimeZone => Zone;
    }

    /// <summary>A context on its own object beside the pause component, as in the start scene.</summary>
    private static Context NewContext()
    {
        var holder = new SceneObject("Context");
        holder.AddComponent<GamePause>();
        return holder.AddComponent<Context>();
    }

    /// <summary>A start-up of the application: a new context runs its start-up sequence in the frame loop.</summary>
    private Context StartUp()
    {
        var context = NewContext();
        Task init = null!;
        runtime.Run(() => init = context.Init());
        // Allows one simulated second; the sequence goes on only as frames are stepped.
        Assert.True(runtime.StepUntil(() => init.IsCompleted, Fps), "Start-up did not finish.");
        // A failed or cancelled task also counts as completed, so success is checked separately
        // and the exception is shown in the message.
        Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        Assert.True(context.IsInitialized && context.IsAdsInitialized);
        return context;
    }

    /// <summary>
    /// Steps a frame after the destroy so that the old context is gone before another one starts.
    /// Preferences are left alone, which is what lets a later start read the cache.
    /// </summary>
    private void EndRun(Context context)
    {
        SceneObject.Destroy(context.SceneObject);
        runtime.Step();
    }

    /// <summary>
    /// The reminder goes to the next 20:00 strictly after now: 19:59 gives today, but 20:00:00
    /// exactly gives tomorrow. The last case carries over into a new year.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T21:30:00", "2026-03-02T20:00:00")]
    [InlineData("2026-03-01T19:59:00", "2026-03-01T20:00:00")]
    [InlineData("2026-03-01T20:00:00", "2026-03-02T20:00:00")]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T20:00:00")]
    public void Reminder_fires_at_eight_pm_today_or_tomorrow(string now, string expected)
    {
        var fire = Context.ReminderFireTime(DateTime.Parse(now, CultureInfo.InvariantCulture));
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), fire);
        // The result is device wall-clock time, so it must not be marked as UTC or local and
        // converted again later.
        Assert.Equal(DateTimeKind.Unspecified, fire.Kind);
    }

    public static TheoryData<string, string, string> ReminderCases => new()
    {
        // device zone, UTC now, scheduled (device-local)
        { "UTC", "2026-03-01T21:30:00", "2026-03-02T20:00:00" },
        { "UTC", "2026-03-01T19:59:00", "2026-03-01T20:00:00" },
        // 20:30 on a device seven hours east of UTC: tonight's reminder has passed.
        { "UTC+7", "2026-03-01T13:30:00", "2026-03-02T20:00:00" },
        // 16:00 on a device five hours west of UTC: tonight's reminder is still to come.
        { "UTC-5", "2026-03-01T21:00:00", "2026-03-01T20:00:00" },
    };

    [Theory]
    [MemberData(nameof(ReminderCases))]
    public void Start_up_replaces_the_reminder_with_one_daily_at_eight_pm_device_time(string zone, string utcNow, string expected)
    {
        clock.Zone = zone switch
        {
            "UTC+7" => EastOfUtc,
            "UTC-5" => TimeZoneInfo.CreateCustomTimeZone(zone, TimeSpan.FromHours(-5), zone, zone),
            _ => TimeZoneInfo.Utc,
        };
        // Parse yields an unspecified kind here, which ManualClock must not be given.
        clock.Utc = DateTime.SpecifyKind(DateTime.Parse(utcNow, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var service = LocalNotificationService.Current;
        service.RegisterChannel(new NotificationChannel("old", "Old", "", 3));
        // A leftover with another id and channel, due in three days. Finding a single reminder
        // afterwards shows that start-up clears everything scheduled, not just its own id 0.
        service.Schedule(new ScheduledNotification(7, "old", "stale", "", "", clock.Utc.AddDays(3), null));

        StartUp();

        var reminder = Assert.Single(service.Scheduled);
        Assert.Equal((0, "default", DateTime.Parse(expected, CultureInfo.InvariantCulture), TimeSpan.FromDays(1)), (reminder.Id, reminder.ChannelId, reminder.FireTime, reminder.RepeatInterval));
    }

    [Fact]
    public void A_first_start_without_network_runs_on_the_built_in_values()
    {
        var context = StartUp();
        Assert.Equal(120, context.Levels.Count);
        Assert.Equal(("1", "NapChai2"), (context.Levels[0].Id, context.Levels[0].Name));
        // Level 10 is checked to be absent, so the built-in list is not simply every fifth level.
        Assert.True(context.RateConfig.HasLevel(5) && context.RateConfig.HasLevel(15) && !context.RateConfig.HasLevel(10));
        Assert.Equal(20f, context.CappingTimeInterstitial);
    }

    [Fact]
    public void Fetched_values_are_kept_and_in_force_at_the_next_start_without_network()
    {
        // The rows are sent as 2 then 1 but expected as 1 then 2, so the catalogue does not keep
        // the order of the text. The fetched rate levels replace the built-in ones rather than
        // adding to them: 3 is in and 5 is out.
        remoteJson = """{"rate_levels": "3", "ads_interval": 45, "levels": "Id,Name 2,KemDanhRang 1,NapChai2"}""";
        EndRun(StartUp());

        remoteJson = null;
        var context = StartUp();
        Assert.True(context.RateConfig.HasLevel(3));
        Assert.False(context.RateConfig.HasLevel(5));
        Assert.Equal(45f, context.CappingTimeInterstitial);
        Assert.Equal(["1", "2"], context.Levels.Select(l => l.Id));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void The_interstitial_cooldown_waits_while_the_game_is_paused_or_unfocused(string away)
    {
        var context = StartUp();
        // The default cooldown is 20 seconds, so at 19 it is about to end. The 120 seconds away
        // must add nothing, and after the return the missing second passes within the two allowed.
        runtime.Step(19 * Fps);
        Assert.False(context.CanShowForceAd);

        runtime.Run(() => { if (away == "pause") runtime.SetPaused(true); else runtime.SetFocus(false); });
        runtime.Step(120 * Fps);
        Assert.False(context.CanShowForceAd);

        runtime.Run(() => { if (away == "pause") runtime.SetPaused(false); else runtime.SetFocus(true); });
        Assert.True(runtime.StepUntil(() => context.CanShowForceAd, 2 * Fps));
    }

    [Fact]
    public void Ten_seconds_after_start_up_the_session_is_counted()
    {
        StartUp();
        // Nine seconds is short of the ten-second mark; two more make eleven, which is past it.
        runtime.Step(9 * Fps);
        Assert.Equal(0, DataManager.SessionCount);
        runtime.Step(2 * Fps);
        Assert.Equal(1, DataManager.SessionCount);
    }

    [Theory]
    [InlineData(29, 1)]
    [InlineData(31, 2)]
    public void A_resume_after_more_than_thirty_minutes_counts_a_session(int minutesAway, int expectedSessions)
    {
        DataManager.SessionCount = 1;
        var context = NewContext();
        runtime.SetPaused(true);
        // Only the wall clock moves and no frame is stepped, so the time away is measured by the
        // clock, not by game time. From a count of 1, 29 minutes leaves it at 1 and 31 makes it 2.
        clock.Utc = clock.Utc.AddMinutes(minutesAway);
        runtime.SetPaused(false);
        Assert.Equal(expectedSessions, DataManager.SessionCount);
        EndRun(context);
    }

    [Fact]
    public void Losing_focus_stops_game_time_and_gaining_it_resumes()
    {
        // Init is not called: the reaction to focus works as soon as the components exist.
        var context = NewContext();
        runtime.SetFocus(false);
        Assert.Equal(0f, Time.TimeScale);
        runtime.SetFocus(true);
        Assert.Equal(1f, Time.TimeScale);
        EndRun(context);
    }

    /// <summary>Start-up runs and the frames step until the play screen could open; the frames it took.</summary>
    private (Context context, int frames) StartUntilReadyToPlay()
    {
        var context = NewContext();
        // The task is not awaited or checked, because it may still be waiting on a service when
        // the game is ready to play.
        runtime.Run(() => context.Init().Forget());
        var frames = 0;
        // The limit of 3600 frames turns an endless wait into a failed assertion instead of a hung
        // test run.
        while (!context.IsReadyToPlay && frames < 60 * Fps)
        {
            runtime.Step();
            frames++;
        }
        Assert.True(context.IsReadyToPlay, "Start-up waited on a service for a minute.");
        return (context, frames);
    }

    [Fact]
    public void An_ad_sdk_that_never_starts_holds_up_start_up_a_few_seconds_only()
    {
        Settings.Set("app.debugBuild", "false");
        Settings.Set("ads.network.initHangs", "true");
        using var log = new Knotwick.Tests.Game.GameLogCapture();

        var (context, frames) = StartUntilReadyToPlay();

        // The extra second is slack for the rest of start-up; the lower bound shows that the
        // context was not ready before the first frame.
        Assert.InRange(frames, 1, (Context.ServiceWaitSeconds + 1) * Fps);
        Assert.False(context.IsAdsInitialized);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("ad SDK is not ready"));
    }

    [Fact]
    public void A_slow_ad_sdk_joins_after_the_game_has_started()
    {
        Settings.Set("app.debugBuild", "false");
        Settings.Set("ads.network.initSeconds", "8");
        var (context, _) = StartUntilReadyToPlay();
        var joined = 0;
        // Subscribing here is early enough because the SDK needs 8 seconds and the next line
        // confirms it has not joined yet. The counter then catches an event raised twice.
        context.AdsInitialized += () => joined++;
        Assert.False(context.IsAdsInitialized);

        Assert.True(runtime.StepUntil(() => context.IsAdsInitialized, 10 * Fps));

        Assert.Equal(1, joined);
        Assert.IsNotType<NullInterstitialAdapter>(context.AdAdapter!.Interstitial);
    }

    [Fact]
    public void A_configuration_server_that_never_answers_holds_up_start_up_a_few_seconds_only()
    {
        remoteHangs = true;

        var (context, frames) = StartUntilReadyToPlay();

        Assert.InRange(frames, 1, (Context.ServiceWaitSeconds + 1) * Fps);
        Assert.Equal(120, context.Levels.Count);
    }

    /// <summary>
    /// Covers numbers too large for an int (2147483648 is one above its maximum, and 4294967296
    /// would wrap to 0 in a 32-bit cast), a negative number, text, an empty text and null. Quotes
    /// are part of the data because each value is pasted into the JSON as it stands.
    /// </summary>
    [Theory]
    [InlineData("1e20")]
    [InlineData("2147483648")]
    [InlineData("4294967296")]
    [InlineData("-100")]
    [InlineData("\"soon\"")]
    [InlineData("\"\"")]
    [InlineData("null")]
    public void An_interstitial_interval_out_of_range_falls_back_to_the_default_and_is_not_cached(string remote)
    {
        remoteJson = $$"""{"ads_interval": {{remote}}}""";
        EndRun(StartUp());

        // Going offline for the second start makes the cache the only other source, so getting 20
        // shows the refused value was not stored.
        remoteJson = null;
        var context = StartUp();

        Assert.Equal(20f, context.CappingTimeInterstitial);
    }

    /// <summary>
    /// Rows naming paths, rows naming unknown levels, a header with no rows, and no text: none
    /// leaves a level to play, so the whole catalogue is refused.
    /// </summary>
    [Theory]
    [InlineData("Id,Name 1,../../etc/passwd 2,/etc/hosts")]
    [InlineData("Id,Name 1,NoSuchLevel 2,NoSuchLevelEither")]
    [InlineData("Id,Name")]
    [InlineData("")]
    public void A_catalogue_without_a_playable_row_is_refused_and_not_cached(string levels)
    {
        using var log = new Knotwick.Tests.Game.GameLogCapture();
        remoteJson = $$"""{"levels": "{{levels}}"}""";
        EndRun(StartUp());

        remoteJson = null;
        var context = StartUp();

        Assert.Equal(120, context.Levels.Count);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("value of levels refused"));
    }

    [Fact]
    public void A_value_over_the_size_limit_is_refused_not_cached_and_logged_shortened()
    {
        using var log = new Knotwick.Tests.Game.GameLogCapture();
        // The row itself is valid and only the padding takes the text over the limit, by 18
        // characters, so the refusal can come only from its length.
        var huge = "Id,Name 1,NapChai2" + new string(' ', RemoteConfigService.MaxValueLength);
        remoteJson = $$"""{"levels": "{{huge}}", "rate_levels": "7"}""";

        var context = StartUp();
        runtime.Step();

        Assert.False(Prefs.GetString("levels").Length > RemoteConfigService.MaxValueLength);
        // Refusal works per value: rate_levels came in the same answer and is still stored.
        Assert.True(Prefs.HasKey("rate_levels"), "the other values are still cached");
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("refused") && m.Length < 400);
        Assert.DoesNotContain(log.Messages(LogLevel.Info).Concat(log.Messages(LogLevel.Warning)), m => m.Length > 1000);
        Assert.Equal(120, context.Levels.Count);
    }

    [Fact]
    public void A_refused_value_already_in_the_cache_gives_way_to_the_default()
    {
        // Puts bad values straight into the cache, as if stored earlier. With no network, start-up
        // must check cached values as it does fetched ones, use the defaults, and overwrite the
        // stored catalogue with the default text.
        Prefs.SetString("levels", "Id,Name 1,../../etc/passwd");
        Prefs.SetFloat("ads_interval", -100);

        var context = StartUp();

        Assert.Equal(120, context.Levels.Count);
        Assert.Equal(20f, context.CappingTimeInterstitial);
        Assert.Equal(DefaultCatalogueText, Prefs.GetString("levels"));
    }

    private static string DefaultCatalogueText => Games.Models.DefaultCatalogue.defaultLevel;
}
