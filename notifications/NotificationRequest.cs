/*
 * Defines what the app and an INotificationCenter exchange: a request goes out, and a
 * NotificationIntent brings an id and custom data back.
 */
namespace Osprey.Platforms.Notifications;

/// <summary>A local notification to schedule, built fluently.</summary>
public sealed class NotificationRequest
{
    public NotificationRequest(int id) => Id = id;

    public int Id { get; }
    /// <summary>
    /// Stays at default(DateTime), the first day of year 1, until SetFireTime is called; nothing
    /// here checks it.
    /// </summary>
    public DateTime FireTime { get; private set; }
    public string Title { get; private set; } = "";
    public string Text { get; private set; } = "";
    public string CustomData { get; private set; } = "";
    public bool Repeatable { get; private set; }

    /// <summary>
    /// Like the other setters, changes this same instance and returns it for chaining, so a reused
    /// request keeps its earlier values and its Id.
    /// </summary>
    public NotificationRequest SetTitle(string title) { Title = title; return this; }
    public NotificationRequest SetText(string text) { Text = text; return this; }
    public NotificationRequest SetFireTime(DateTime fireTime) { FireTime = fireTime; return this; }
    public NotificationRequest SetRepeatable(bool repeatable) { Repeatable = repeatable; return this; }
    public NotificationRequest SetCustomData(string customData) { CustomData = customData; return this; }
}

/// <summary>What the app receives when it is opened from a notification.</summary>
public sealed record NotificationIntent(int Id, string CustomData);

public sealed record PermissionResult(bool Granted, string Error);

public interface INotificationCenter : IDisposable
{
    void RequestPermissions();
    void SendNotification(NotificationRequest request);
    void RemoveDisplayedNotification(int id);
    void RemoveAllScheduledNotifications();
}
