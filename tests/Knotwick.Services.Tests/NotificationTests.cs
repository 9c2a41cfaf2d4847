/*
 * Covers scheduling, showing and storing local notifications, through AndroidNotifier and directly
 * on LocalNotificationService. Each test has its own temporary folder, and every service made by
 * NewService uses the same file in it. Making a second service therefore plays the part of an app
 * restart. Time is passed in through ShowDue, so no test waits, and what gets shown is collected
 * in `shown`.
 */
using Engine;
using Engine.Services.Notifications;
using Osprey.OS.Notifications.Android;
using Osprey.Platforms.Notifications;

namespace Knotwick.Tests;

public sealed class NotificationTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-notify").FullName;
    private readonly List<ScheduledNotification> shown = [];

    /// <summary>
    /// Presenter is static, so each new test instance points it at its own list before any service
    /// is used.
    /// </summary>
    public NotificationTests() => LocalNotificationService.Presenter = shown.Add;

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Nothing is cached between calls: a later service knows only what an earlier one wrote to the
    /// file.
    /// </summary>
    private LocalNotificationService NewService() => new(Path.Combine(folder, "n.json"));

    [Fact]
    public void A_bare_request_has_empty_texts_and_does_not_repeat()
    {
        var service = NewService();
        new AndroidNotifier(service).SendNotification(new NotificationRequest(0).SetFireTime(new DateTime(2026, 1, 1, 20, 0, 0)));
        var n = Assert.Single(service.Scheduled);
        Assert.Equal(("", "", null), (n.Title, n.Text, n.RepeatInterval));
        Assert.Equal(AndroidNotifier.ChannelId, n.ChannelId);
    }

    [Fact]
    public void A_daily_reminder_survives_a_restart_and_comes_back_every_24_hours()
    {
        var first = new DateTime(2026, 1, 1, 20, 0, 0);
        new AndroidNotifier(NewService()).SendNotification(
            new NotificationRequest(0).SetTitle("Hi").SetText("Play").SetFireTime(first).SetRepeatable(true));

        var restarted = NewService();
        restarted.RegisterChannel(new NotificationChannel(AndroidNotifier.ChannelId, "Default Channel", "Generic notifications", 3));
        restarted.ShowDue(first.AddMinutes(-1));
        Assert.Empty(shown);
        // Shown five minutes late, yet the next time is 20:00 the following day: repeats count
        // from the planned time, not from the moment of showing.
        restarted.ShowDue(first.AddMinutes(5));
        Assert.Single(shown);
        Assert.Equal(first.AddDays(1), Assert.Single(restarted.Scheduled).FireTime);
        // By 4 January 21:00 the reminders of the 2nd, 3rd and 4th are all overdue. They are shown
        // as a single one, and the next is set for the 5th at 20:00.
        restarted.ShowDue(first.AddDays(3).AddHours(1));
        Assert.Equal(2, shown.Count);
        Assert.Equal(first.AddDays(4), Assert.Single(restarted.Scheduled).FireTime);
    }

    [Fact]
    public void Removing_all_clears_the_schedule_and_opening_reports_the_intent()
    {
        var service = NewService();
        var notifier = new AndroidNotifier(service);
        NotificationIntent? received = null;
        notifier.NotificationReceivedCallback = i => received = i;
        // A fire time at the very start of the calendar is already past, so the ShowDue call below
        // must show it.
        notifier.SendNotification(new NotificationRequest(7).SetCustomData("daily").SetFireTime(DateTime.MinValue.AddDays(1)));
        service.ShowDue(new DateTime(2026, 1, 1));
        service.Open(7);
        Assert.Equal(new NotificationIntent(7, "daily"), received);
        notifier.SendNotification(new NotificationRequest(1).SetFireTime(new DateTime(2030, 1, 1)));
        notifier.RemoveAllScheduledNotifications();
        // Read through a new service, so the removal must have reached the file and not just
        // memory.
        Assert.Empty(NewService().Scheduled);
    }

    [Fact]
    public void An_unreadable_store_starts_empty()
    {
        File.WriteAllText(Path.Combine(folder, "n.json"), "{not json");
        Assert.Empty(NewService().Scheduled);
    }

    /// <summary>
    /// A complete entry, put in wherever a row below says GOOD.
    /// </summary>
    private const string Good = """{"Id":3,"ChannelId":"default","Title":"T","Text":"X","IntentData":"","FireTime":"2030-01-01T20:00:00","RepeatInterval":null}""";

    /// <summary>
    /// The rows spoil the list, single entries or the root. An entry must be complete to be kept,
    /// so one with only an Id is dropped, and a good entry counts only inside "Scheduled": the bare
    /// array keeps none.
    /// </summary>
    [Theory]
    [InlineData("""{"Scheduled":[null]}""", 0)]
    [InlineData("""{"Scheduled":[null,GOOD]}""", 1)]
    [InlineData("""{"Scheduled":[{"Id":"x"},GOOD,7]}""", 1)]
    [InlineData("""{"Scheduled":[{"Id":4}]}""", 0)]
    [InlineData("""{"Scheduled":null}""", 0)]
    [InlineData("""{"Scheduled":{}}""", 0)]
    [InlineData("""[GOOD]""", 0)]
    public void Bad_entries_are_skipped_and_the_file_is_moved_aside(string content, int kept)
    {
        File.WriteAllText(Path.Combine(folder, "n.json"), content.Replace("GOOD", Good));

        var service = NewService();

        Assert.Equal(kept, service.Scheduled.Count);
        Assert.Single(Directory.GetFiles(folder, "n.json.corrupt-*"));
        // Loading again gives the same count, so the good entries are not lost when the damaged
        // file is moved aside.
        Assert.Equal(kept, NewService().Scheduled.Count);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_store_that_is_a_folder_starts_empty_and_saving_fails_quietly()
    {
        // A folder in the file's place makes both reading and writing fail, while the schedule
        // must still work in memory.
        Directory.CreateDirectory(Path.Combine(folder, "n.json"));

        var service = NewService();
        new AndroidNotifier(service).SendNotification(new NotificationRequest(1).SetFireTime(new DateTime(2030, 1, 1)));

        Assert.Single(service.Scheduled);
    }
}
