using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>The data folder is held by another running copy of the game.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"Knotwick is already running with the data folder {folder}. Close that copy first, or start this one with another --data-dir.")
{
}

/// <summary>
/// One running game per data folder: an exclusive OS lock on "knotwick.lock", held until disposed (the OS
/// lets go of it when the process dies). A folder where the lock file cannot be made runs without it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "knotwick.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <exception cref="DataFolderInUseException">Another process holds the lock.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            CreateIfMissing(path);
            // Read access is enough for the lock, so a read-only folder with a lock file is still held.
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"The data folder {folder} cannot be locked ({error.Message}); another copy of the game could run on it at the same time.");
            return new DataFolderLock(null);
        }
    }

    private static void CreateIfMissing(string path)
    {
        if (File.Exists(path))
            return;
        try
        {
            using var created = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy made it at the same moment.
        }
    }

    public void Dispose() => file?.Dispose();
}
