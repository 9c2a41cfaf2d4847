namespace Engine;

/// <summary>The file operations behind stored data (preferences, saves, notifications, analytics, logs).</summary>
public interface IFileLayer
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file for writing, shared with nobody.</summary>
    Stream Create(string path);

    /// <summary>Opens the file for appending, creating it when missing.</summary>
    Stream OpenAppend(string path);

    /// <summary>Renames a file, replacing the destination.</summary>
    void Move(string source, string destination);

    void MoveDirectory(string source, string destination);

    /// <summary>Removes the file; a missing file is not an error.</summary>
    void Delete(string path);

    /// <summary>The size in bytes; 0 for a missing file.</summary>
    long Length(string path);

    DateTime LastWriteTimeUtc(string path);

    IEnumerable<string> EnumerateFiles(string folder);
}

/// <summary>The current host's file layer: the real file system unless a test puts a faulty one here.</summary>
public static class Files
{
    private sealed class Holder
    {
        public IFileLayer Layer = DiskFiles.Instance;
    }

    /// <summary>The real file system outside a runtime.</summary>
    public static IFileLayer Layer
    {
        get => Runtime.CurrentOrNull?.Host.Local<Holder>().Layer ?? DiskFiles.Instance;
        set => Runtime.Current.Host.Local<Holder>().Layer = value;
    }

    /// <summary>True for failures of a file operation (missing rights, full disk, a directory in the way...), as opposed to faults of the code.</summary>
    public static bool IsFailure(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>UTF-8 that refuses bytes which are not (an <see cref="ArgumentException"/>), for stored text read back.</summary>
    public static readonly System.Text.Encoding StrictUtf8 = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}

public sealed class DiskFiles : IFileLayer
{
    public static readonly DiskFiles Instance = new();

    private DiskFiles() { }

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);
    public void MoveDirectory(string source, string destination) => Directory.Move(source, destination);

    public void Delete(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    public long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    public DateTime LastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public IEnumerable<string> EnumerateFiles(string folder) => Directory.Exists(folder) ? Directory.EnumerateFiles(folder) : [];
}
