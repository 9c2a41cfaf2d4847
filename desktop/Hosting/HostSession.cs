using Engine;
using Engine.SaveFiles;
using Engine.Services.Notifications;

namespace Knotwick.Desktop.Hosting;

/// <summary>What every run sets up first: the user data folder, the log file, the preferences and URL opening.</summary>
public sealed class HostSession : IDisposable
{
    public const string LogFileName = "knotwick.log";
    public const string PreferencesFileName = "prefs.json";

    /// <summary>The size at which the log file is rotated to knotwick.log.1.</summary>
    public const long LogFileCap = 4 * 1024 * 1024;

    private readonly DataFolderLock folderLock;
    private readonly FileLogSink? fileLog;

    private HostSession(DataFolderLock folderLock, FileLogSink? fileLog)
    {
        this.folderLock = folderLock;
        this.fileLog = fileLog;
    }

    /// <exception cref="DataFolderInUseException">Another copy of the game runs with the data folder.</exception>
    /// <exception cref="IOException">The user data folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public static HostSession Start(HostOptions options)
    {
        if (options.DataDirectory is not null)
            UserData.Folder = options.DataDirectory;
        var folderLock = DataFolderLock.Take(UserData.EnsureFolder());
        var logPath = UserData.PathOf(LogFileName);
        FileLogSink? fileLog = null;
        try
        {
            fileLog = new FileLogSink(logPath, LogFileCap);
            Log.SetSinks(new ConsoleLogSink(), fileLog);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {logPath} cannot be written ({error.Message}); logging to the console only.");
        }
        RemoveStaleTempFiles();
        Prefs.Store = new PreferenceStore(UserData.PathOf(PreferencesFileName), highestWins: [DataManager.CurrentLevelKey]);
        Application.UrlOpener = DesktopUrls.Open;
        LocalNotificationService.Presenter = DesktopNotifications.Show;
        return new HostSession(folderLock, fileLog);
    }

    /// <summary>Temporary files of writes cut short by a process that is gone (the data folder is ours now: it is locked).</summary>
    private static void RemoveStaleTempFiles()
    {
        var removed = AtomicFile.RemoveStaleTempFiles(UserData.Folder) + AtomicFile.RemoveStaleTempFiles(SaveFileSettings.DefaultBasePath);
        if (removed > 0)
            Log.Info($"Removed {removed} temporary file(s) left by interrupted writes.");
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        fileLog?.Dispose();
        folderLock.Dispose();
    }
}
