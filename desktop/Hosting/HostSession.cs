using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>What every run sets up first: the user data folder, the log file, the preferences and URL opening.</summary>
public sealed class HostSession : IDisposable
{
    public const string LogFileName = "knotwick.log";
    public const string PreferencesFileName = "prefs.json";

    private readonly FileLogSink fileLog;

    private HostSession(FileLogSink fileLog) => this.fileLog = fileLog;

    /// <exception cref="IOException">The user data folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public static HostSession Start(HostOptions options)
    {
        if (options.DataDirectory is not null)
            UserData.Folder = options.DataDirectory;
        var fileLog = new FileLogSink(UserData.PathOf(LogFileName));
        Log.SetSinks(new ConsoleLogSink(), fileLog);
        Prefs.Store = new PreferenceStore(UserData.PathOf(PreferencesFileName));
        Application.UrlOpener = DesktopUrls.Open;
        return new HostSession(fileLog);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        fileLog.Dispose();
    }
}
