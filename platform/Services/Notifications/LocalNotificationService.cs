/*
 * Keeps a schedule of notifications in memory, mirrors it to a JSON file and hands each due entry
 * to a replaceable presenter delegate. The constructor loads the file, and each change to the
 * schedule rewrites it whole. In the frame loop, Step calls ShowDue, which records a due entry as
 * displayed and then either drops it from the schedule or moves it to a later time. Open takes the
 * displayed entry and raises the event with its intent data. Channels and displayed entries are
 * not saved, so a channel must be registered in each run before Schedule can use it.
 */
using System.Text.Json;

namespace Engine.Services.Notifications;

public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>A scheduled notification. <see cref="FireTime"/> is device-local time; a repeating one comes back after each interval.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, string IntentData, DateTime FireTime, TimeSpan? RepeatInterval);

/// <summary>
/// The desktop's local notifications: channels, notifications scheduled by explicit id (kept in the
/// user data folder across runs), cancelling, and a check once per second while the game runs that
/// shows what is due through the desktop's notifier. Opening one raises <see cref="NotificationReceived"/>.
/// </summary>
public sealed class LocalNotificationService : IFrameSystem
{
    /// <summary>
    /// Null turns off both loading and saving, so the schedule then lives only in memory.
    /// </summary>
    private readonly string? storePath;
    private readonly Dictionary<string, NotificationChannel> channels = [];
    /// <summary>
    /// Sorted by id, so entries due in the same check are shown in id order, not by fire time.
    /// </summary>
    private readonly SortedDictionary<int, ScheduledNotification> scheduled = [];
    /// <summary>
    /// Intent data by notification id, held from showing until the entry is opened or cancelled.
    /// </summary>
    private readonly Dictionary<int, string> displayed = [];
    private double nextCheck;

    public LocalNotificationService(string? storePath)
    {
        this.storePath = storePath;
        Load();
    }

    /// <summary>The game's service: state in notifications.json of the user data folder; checked in the frame loop.</summary>
    public static LocalNotificationService Current
    {
        get
        {
            var runtime = Runtime.Current;
            var service = runtime.FindSystem<LocalNotificationService>();
            // The first read in a runtime creates the service, which loads the file, and adds it
            // to the frame loop; later reads find that instance.
            if (service is null)
            {
                service = new LocalNotificationService(UserData.PathOf("notifications.json"));
                runtime.AddSystem(FramePhase.Routines, service);
            }
            return service;
        }
    }

    /// <summary>
    /// Held by the host rather than the service, so services under one host share a presenter.
    /// </summary>
    private sealed class Desktop
    {
        public Action<ScheduledNotification> Presenter = n => Log.Info($"Notification: {n.Title} - {n.Text}");
    }

    /// <summary>Shows a notification on the desktop; the host sets it, the default only logs.</summary>
    public static Action<ScheduledNotification> Presenter
    {
        get => Runtime.Current.Host.Local<Desktop>().Presenter;
        set => Runtime.Current.Host.Local<Desktop>().Presenter = value;
    }

    public event Action<int, string>? NotificationReceived;

    public IReadOnlyCollection<ScheduledNotification> Scheduled => scheduled.Values;
    public IReadOnlyCollection<int> Displayed => displayed.Keys;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    public void Schedule(ScheduledNotification notification)
    {
        // Checked before anything changes, so a refused notification leaves the schedule and the
        // file as they were.
        if (!channels.ContainsKey(notification.ChannelId))
            throw new InvalidOperationException($"No notification channel '{notification.ChannelId}' is registered.");
        // An entry with the same id is replaced.
        scheduled[notification.Id] = notification;
        Save();
    }

    /// <summary>
    /// Only forgets the entry, so a later Open of this id does nothing; a repeating notification
    /// stays scheduled.
    /// </summary>
    public void CancelDisplayed(int id) => displayed.Remove(id);

    public void CancelAllScheduled()
    {
        scheduled.Clear();
        Save();
    }

    /// <summary>The player opened a displayed notification.</summary>
    public void Open(int id)
    {
        // Removing before raising means that opening the same notification twice raises the event
        // once.
        if (displayed.Remove(id, out var data))
            NotificationReceived?.Invoke(id, data);
    }

    public void Step()
    {
        if (Time.UnscaledNow < nextCheck)
            return;
        // Counted from the current time, so a long frame leads to one check, not a burst of
        // overdue ones.
        nextCheck = Time.UnscaledNow + 1.0;
        ShowDue(WallClock.Now);
    }

    /// <summary>Shows every notification whose fire time has come; repeating ones move to their next time.</summary>
    public void ShowDue(DateTime localNow)
    {
        var changed = false;
        // Iterates over a copy because the loop body changes the dictionary.
        foreach (var n in scheduled.Values.ToArray())
        {
            if (n.FireTime > localNow)
                continue;
            displayed[n.Id] = n.IntentData;
            // A failing presenter does not stop the remaining entries, and this one still advances
            // or is removed, so it is not retried every second.
            try { Presenter(n); }
            catch (Exception error) { Log.Warning($"Notification {n.Id} could not be shown: {error.Message}"); }
            // A zero or negative interval could never pass localNow in the loop below, so such an
            // entry counts as a single one.
            if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                // Steps from the old fire time to keep the rhythm, and missed repeats are not
                // replayed: due at 10:00, every hour, checked at 12:30, it shows once and moves to
                // 13:00.
                var next = n.FireTime;
                while (next <= localNow)
                    next += every;
                scheduled[n.Id] = n with { FireTime = next };
            }
            else
                scheduled.Remove(n.Id);
            changed = true;
        }
        if (changed)
            Save();
    }

    /// <summary>
    /// The property name is also the JSON key that Load looks up, so renaming it makes existing
    /// files unreadable.
    /// </summary>
    private sealed record Stored(List<ScheduledNotification> Scheduled);

    private void Save()
    {
        if (storePath is null)
            return;
        // A failed write keeps the schedule in memory, and the next Save writes the full list
        // again.
        try { AtomicFile.WriteAllText(storePath, JsonSerializer.Serialize(new Stored([.. scheduled.Values]))); }
        catch (Exception error) when (Files.IsFailure(error)) { Log.Error($"Notifications could not be saved to {storePath}: {error.Message}"); }
    }

    /// <summary>The stored notifications; bad entries are skipped, and a file with any is moved aside with a dated name.</summary>
    private void Load()
    {
        if (storePath is null)
            return;
        byte[] bytes;
        try
        {
            if (!Files.Layer.FileExists(storePath))
                return;
            bytes = Files.Layer.ReadAllBytes(storePath);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Error($"Scheduled notifications in {storePath} cannot be read ({error.Message}); starting with none.");
            return;
        }
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(Files.StrictUtf8.GetString(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(nameof(Stored.Scheduled), out var list)
                || list.ValueKind != JsonValueKind.Array)
                problems.Add("no list of scheduled notifications");
            else
            {
                var index = 0;
                foreach (var element in list.EnumerateArray())
                {
                    // When two entries share an id, the later one wins.
                    if (ParseEntry(element) is { } n)
                        scheduled[n.Id] = n;
                    else
                        problems.Add($"entry {index} is not a notification");
                    index++;
                }
            }
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            // A failure here concerns the document as a whole, so nothing from it is kept;
            // ParseEntry turns a single bad entry into null instead.
            scheduled.Clear();
            problems.Add(error.Message);
        }
        if (problems.Count > 0)
            MoveAside(string.Join("; ", problems.Take(5)));
    }

    private static ScheduledNotification? ParseEntry(JsonElement element)
    {
        try
        {
            var n = element.Deserialize<ScheduledNotification>();
            // The deserializer leaves missing strings null despite their non-nullable types, so an
            // entry without a Title, for example, is rejected here.
            return n is { ChannelId: not null, Title: not null, Text: not null, IntentData: not null } ? n : null;
        }
        catch (Exception error) when (error is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private void MoveAside(string reason)
    {
        var aside = $"{storePath}.corrupt-{WallClock.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            Files.Layer.Move(storePath!, aside);
            Log.Warning($"Scheduled notifications in {storePath} could not all be understood ({reason}); moved to {aside}, the good ones are kept.");
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"Scheduled notifications in {storePath} could not all be understood ({reason}) and cannot be moved aside: {error.Message}");
        }
        // Once the file is moved, the good entries exist only in memory, so they are written back
        // at once. With none left no file is needed, as Load treats a missing one as an empty
        // schedule.
        if (scheduled.Count > 0)
            Save();
    }
}
