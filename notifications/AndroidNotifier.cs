/*
 * Passes notification requests to the local-notification service and forwards what that service
 * raises to a settable callback. Construction registers the channel that SendNotification names
 * and subscribes to the service. Dispose only unsubscribes: it cancels nothing that is scheduled
 * or displayed.
 */
using Engine.Services.Notifications;
using Osprey.Platforms.Notifications;

namespace Osprey.OS.Notifications.Android;

/// <summary>Notifications on the device's local-notification service, on the "default" channel.</summary>
public sealed class AndroidNotifier : INotificationCenter
{
    public const string ChannelId = "default";

    private readonly LocalNotificationService service;

    public AndroidNotifier() : this(LocalNotificationService.Current) { }

    public AndroidNotifier(LocalNotificationService service)
    {
        this.service = service;
        service.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "Generic notifications", 3));
        service.NotificationReceived += OnReceived;
    }

    public Action<PermissionResult>? PermissionResultCallback { get; set; }
    public Action<NotificationIntent>? NotificationReceivedCallback { get; set; }

    /// <summary>
    /// Asks the system nothing and reports a grant before returning, so PermissionResultCallback
    /// must be set before this call or the result is lost.
    /// </summary>
    public void RequestPermissions() => PermissionResultCallback?.Invoke(new PermissionResult(true, ""));

    /// <summary>
    /// Repeatable turns into an interval of one day, otherwise null; a request cannot ask for
    /// another period.
    /// </summary>
    public void SendNotification(NotificationRequest request) =>
        service.Schedule(new ScheduledNotification(request.Id, ChannelId, request.Title, request.Text, request.CustomData,
            request.FireTime, request.Repeatable ? TimeSpan.FromDays(1) : null));

    public void RemoveDisplayedNotification(int id) => service.CancelDisplayed(id);

    public void RemoveAllScheduledNotifications() => service.CancelAllScheduled();

    public void Dispose() => service.NotificationReceived -= OnReceived;

    private void OnReceived(int id, string data) => NotificationReceivedCallback?.Invoke(new NotificationIntent(id, data));
}
