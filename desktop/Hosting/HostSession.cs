using Engine;
using Engine.Services.Notifications;

namespace Knotwick.Desktop.Hosting;

/// <summary>What every run sets up first: the user data folder, the log file, the preferences and URL opening.</summary>
public sealed class HostSession : IDisposable
{
    public const string LogFileName = "knotwick.log";
    public const string PreferencesFileName = "prefs.json";

    private readonly FileLogSink? fileLog;

    private HostSession(FileLogSink? fileLog) => this.fileLog = fileLog;

    /// <exception cref="IOException">The user data folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public static HostSession Start(HostOptions options)
    {
        if (options.DataDirectory is not null)
            UserData.Folder = options.DataDirectory;
        var logPath = UserData.PathOf(LogFileName);
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(logPath);
            Log.SetSinks(new ConsoleLogSink(), fileLog);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game may hold it; the console still gets everything.
            Log.Warning($"The log file {logPath} cannot be written ({error.Message}); logging to the console only.");
        }
        Prefs.Store = new PreferenceStore(UserData.PathOf(PreferencesFileName));
        Application.UrlOpener = DesktopUrls.Open;
        LocalNotificationService.Presenter = DesktopNotifications.Show;
        return new HostSession(fileLog);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        fileLog?.Dispose();
    }
}
