using System.Diagnostics;
using Engine;
using Engine.Services.Notifications;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Shows a due local notification through the desktop's notification service (notify-send on Linux),
/// where there is one; otherwise the notification is only logged. Title and text are passed as separate
/// arguments, never through a shell.
/// </summary>
public static class DesktopNotifications
{
    private const string Sender = "notify-send";

    public static void Show(ScheduledNotification notification)
    {
        Log.Info($"Notification: {notification.Title} - {notification.Text}");
        if (!OperatingSystem.IsLinux() || !OnPath(Sender))
            return;
        var start = new ProcessStartInfo(Sender)
        {
            ArgumentList = { "--app-name", Application.ProductName, "--", notification.Title, notification.Text },
            UseShellExecute = false,
        };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The desktop could not show the notification: {error.Message}");
        }
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
