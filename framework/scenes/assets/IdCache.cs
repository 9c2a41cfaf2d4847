namespace Tern.Assets;

/// <summary>The id table shared by the caches: entries, the ids that a clear forgets, and how loaded ones are given back.</summary>
internal sealed class IdCache(int reservedTemporaryIds)
{
    private readonly Dictionary<string, Action> releases = new(StringComparer.Ordinal);

    public readonly Dictionary<string, object?> Entries = new(StringComparer.Ordinal);
    public readonly List<string> TemporaryIds = new(reservedTemporaryIds);

    /// <param name="release">Gives a loaded asset back to the loader when a clear forgets it.</param>
    public void Add(string id, object? asset, bool permanent, Action? release = null)
    {
        Entries[id] = asset;
        if (permanent)
            return;
        TemporaryIds.Add(id);
        if (release is not null)
            releases[id] = release;
    }

    public void ClearTemporary()
    {
        foreach (var id in TemporaryIds)
        {
            Entries.Remove(id);
            if (releases.Remove(id, out var release))
                release();
        }
        TemporaryIds.Clear();
    }
}
