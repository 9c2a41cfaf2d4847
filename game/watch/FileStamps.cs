namespace Games.Watch;

/// <summary>The length and last write time of a set of files, to tell which changed (or came or went) since the last look.</summary>
public sealed class FileStamps
{
    private readonly Dictionary<string, (long Length, DateTime Written)> stamps = new(StringComparer.Ordinal);

    public FileStamps(IEnumerable<string> paths)
    {
        foreach (var path in paths)
            stamps[path] = StampOf(path);
    }

    public IReadOnlyCollection<string> Paths => stamps.Keys;

    /// <summary>The files whose stamp differs from the one last seen; their new stamps are kept.</summary>
    public List<string> Changed()
    {
        var changed = new List<string>();
        foreach (var (path, stamp) in stamps)
            if (StampOf(path) != stamp)
                changed.Add(path);
        foreach (var path in changed)
            stamps[path] = StampOf(path);
        return changed;
    }

    private static (long, DateTime) StampOf(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.Length, file.LastWriteTimeUtc) : (-1, default);
    }
}
