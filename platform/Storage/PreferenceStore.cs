using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key/value preferences kept in one JSON file, rewritten atomically on every change.
/// Reads see what another process wrote since, and before each write the file is read again and what
/// another process changed meanwhile is kept, so two copies of the game on one folder lose no update
/// (they take turns through a lock file while they write); for keys marked highest-wins the higher
/// number stays. A file with parts that cannot be understood is moved aside with a dated name and its
/// good entries are kept; a file that cannot be read at all is left alone and not written over.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, object Value);

    private readonly string? path;
    private readonly HashSet<string> highestWins;
    private Dictionary<string, Entry> values = new(StringComparer.Ordinal);

    // The file as this process last read or wrote it, and the keys set or deleted here since.
    private Dictionary<string, Entry> lastStored = new(StringComparer.Ordinal);
    private readonly HashSet<string> changedHere = new(StringComparer.Ordinal);

    private bool readOnly;
    private bool writeFailing;

    // The file's size and time as this process last read or wrote it: a change means another process wrote.
    private (long length, DateTime time) seen;

    /// <summary>A store in memory only (tests, tools).</summary>
    public PreferenceStore() => highestWins = [];

    /// <param name="highestWins">Keys of counts that only grow (the level reached): when another process changed one meanwhile, the higher value stays.</param>
    public PreferenceStore(string path, IEnumerable<string>? highestWins = null)
    {
        this.path = path;
        this.highestWins = new HashSet<string>(highestWins ?? [], StringComparer.Ordinal);
        Load();
    }

    /// <summary>False while the last write failed, or when the file could not be read and is left alone.</summary>
    public bool IsKept => path is null || (!readOnly && !writeFailing);

    /// <summary>The value of an int key; a float key holding a whole number in range reads as that number.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        RefreshIfChanged();
        if (!values.TryGetValue(key, out var v))
            return fallback;
        if (v.Kind == Kind.Int)
            return (int)v.Value;
        if (v.Kind == Kind.Float && (float)v.Value is var f && f == MathF.Floor(f) && f >= int.MinValue && f <= int.MaxValue)
            return (int)f;
        return fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        RefreshIfChanged();
        return values.TryGetValue(key, out var v) ? v.Kind switch { Kind.Float => (float)v.Value, Kind.Int => (int)v.Value, _ => fallback } : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        RefreshIfChanged();
        return values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : fallback;
    }

    public bool HasKey(string key)
    {
        RefreshIfChanged();
        return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value));

    /// <summary>
    /// Adds to a whole number as one step, read and written under the write lock, so two copies counting at
    /// the same moment both count (a get and a set could each miss the other's step). Returns the new value.
    /// </summary>
    public int Increment(string key, int by = 1)
    {
        using var writing = path is null || readOnly ? null : LockForWriting();
        if (path is not null && !readOnly)
            MergeChangesOnDisk();
        var value = (values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int ? (int)entry.Value : 0) + by;
        values[key] = new Entry(Kind.Int, value);
        changedHere.Add(key);
        Write();
        return value;
    }
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? ""));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key))
            return;
        changedHere.Add(key);
        Save();
    }

    public void DeleteAll()
    {
        foreach (var key in values.Keys)
            changedHere.Add(key);
        values.Clear();
        Save();
    }

    private void Set(string key, Entry entry)
    {
        values.TryGetValue(key, out var known);
        RefreshIfChanged();
        // The value was worked out from what this process knew; another process raised it meanwhile.
        if (highestWins.Contains(key) && values.TryGetValue(key, out var raised) && !raised.Equals(known) && IsHigher(raised, entry))
            return;
        if (values.TryGetValue(key, out var old) && old.Equals(entry))
            return;
        values[key] = entry;
        changedHere.Add(key);
        Save();
    }

    private void Save()
    {
        if (path is null || readOnly)
            return;
        using var writing = LockForWriting();
        MergeChangesOnDisk();
        Write();
    }

    /// <summary>Writes the values; the caller holds the write lock and has merged what is on disk.</summary>
    private void Write()
    {
        if (path is null || readOnly)
            return;
        var text = Serialize(values);
        try
        {
            AtomicFile.WriteAllText(path, text);
            lastStored = new(values, StringComparer.Ordinal);
            changedHere.Clear();
            seen = Stat();
            if (writeFailing)
                Log.Warning($"Preferences are written to {path} again.");
            writeFailing = false;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            if (!writeFailing)
            {
                Log.Error($"Preferences could not be written to {path}: {error.Message}");
                ProgressAlert.Report("the preferences file cannot be written.");
            }
            writeFailing = true;
        }
    }

    /// <summary>
    /// An exclusive lock on path + ".lock" while the file is read, merged and written, so that two copies
    /// writing at the same moment take turns; none when it cannot be had within a few milliseconds or made.
    /// </summary>
    private FileStream? LockForWriting()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 20)
            {
#pragma warning disable RS0030 // a millisecond's back-off while another process holds the file's lock, at most 20 times
                Thread.Sleep(1);
#pragma warning restore RS0030
            }
            catch (Exception error) when (Files.IsFailure(error))
            {
                return null;
            }
        }
    }

    private static bool IsHigher(Entry a, Entry b) => a.Kind == Kind.Int && b.Kind == Kind.Int && (int)a.Value > (int)b.Value;

    /// <summary>A read after another process wrote the file sees what it wrote (a count it raised goes on from there).</summary>
    private void RefreshIfChanged()
    {
        if (path is null || readOnly)
            return;
        var now = Stat();
        // File times tick coarsely (a few milliseconds): a write just now may not show in them, so a file
        // written moments ago is read again whatever its size and time say.
#pragma warning disable RS0030 // compared with the file system's times, which are real
        if (now == seen && DateTime.UtcNow - now.time > RecentWrite)
#pragma warning restore RS0030
            return;
        seen = now;
        MergeChangesOnDisk();
    }

    private static readonly TimeSpan RecentWrite = TimeSpan.FromMilliseconds(100);

    private (long length, DateTime time) Stat()
    {
        try
        {
            return Files.Layer.FileExists(path!) ? (Files.Layer.Length(path!), Files.Layer.LastWriteTimeUtc(path!)) : default;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            return default;
        }
    }

    /// <summary>Takes over what another process wrote since this one last read or wrote the file; that file becomes the base of the next merge.</summary>
    private void MergeChangesOnDisk()
    {
        Dictionary<string, Entry> onDisk;
        try
        {
            if (!Files.Layer.FileExists(path!))
                return;
            var (entries, problems) = Parse(Files.Layer.ReadAllBytes(path!));
            if (problems.Count > 0)
                return;
            onDisk = entries;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            return;
        }
        foreach (var key in onDisk.Keys.Union(lastStored.Keys).ToArray())
        {
            var there = onDisk.TryGetValue(key, out var disk);
            var before = lastStored.TryGetValue(key, out var known);
            if (there == before && (!there || disk.Equals(known)))
                continue;
            if (there && highestWins.Contains(key) && disk.Kind == Kind.Int)
            {
                if (!values.TryGetValue(key, out var mine) || mine.Kind != Kind.Int || (int)disk.Value > (int)mine.Value)
                    values[key] = disk;
            }
            else if (!changedHere.Contains(key))
            {
                if (there)
                    values[key] = disk;
                else
                    values.Remove(key);
            }
        }
        lastStored = onDisk;
    }

    private void Load()
    {
        var files = Files.Layer;
        try
        {
            if (files.DirectoryExists(path!))
            {
                MoveAside("it is a folder, not a file", directory: true);
                return;
            }
            if (!files.FileExists(path!))
                return;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            CannotRead(error);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path!);
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            CannotRead(error);
            return;
        }
        var (entries, problems) = Parse(bytes);
        values = entries;
        seen = Stat();
        if (problems.Count == 0)
        {
            lastStored = new(entries, StringComparer.Ordinal);
            return;
        }
        MoveAside(string.Join("; ", problems.Take(5)), directory: false);
        // The good entries go back in place of the file moved aside.
        foreach (var key in values.Keys)
            changedHere.Add(key);
        if (values.Count > 0)
            Save();
    }

    private void CannotRead(Exception error)
    {
        readOnly = true;
        Log.Error($"Preferences in {path} cannot be read ({error.Message}); defaults apply and the file is not written over.");
        ProgressAlert.Report("the preferences file cannot be read.");
    }

    private void MoveAside(string reason, bool directory)
    {
        var aside = $"{path}.corrupt-{WallClock.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            if (directory)
                Files.Layer.MoveDirectory(path!, aside);
            else
                Files.Layer.Move(path!, aside);
            Log.Warning($"Preferences in {path} could not be understood ({reason}); moved to {aside}, defaults apply where needed.");
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"Preferences in {path} could not be understood ({reason}) and cannot be moved aside ({error.Message}); defaults apply where needed.");
            if (directory)
                readOnly = true;
        }
    }

    /// <summary>The entries that can be understood, and what was wrong with the rest.</summary>
    private static (Dictionary<string, Entry> entries, List<string> problems) Parse(byte[] bytes)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(Files.StrictUtf8.GetString(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the file is not a JSON object");
                return (entries, problems);
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                string key;
                Entry? entry;
                try
                {
                    key = property.Name;
                    entry = ParseEntry(property.Value);
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate: the text of the key or value cannot be read.
                    problems.Add("an entry holds text that is not valid");
                    continue;
                }
                if (entries.ContainsKey(key))
                    problems.Add($"key '{key}' appears more than once");
                if (entry is { } good)
                    entries[key] = good;
                else
                    problems.Add($"bad entry for key '{key}'");
            }
        }
        // Invalid text (bytes that are not UTF-8, an escaped lone surrogate) is a damaged file too.
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException)
        {
            entries.Clear();
            problems.Add(error.Message);
        }
        return (entries, problems);
    }

    private static Entry? ParseEntry(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            return null;
        Entry? entry = null;
        var count = 0;
        foreach (var typed in element.EnumerateObject())
        {
            count++;
            var raw = typed.Value;
            entry = typed.Name switch
            {
                "int" when raw.ValueKind == JsonValueKind.Number && WholeInt(raw) is { } i => new Entry(Kind.Int, i),
                "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetDouble(out var d) && float.IsFinite((float)d) => new Entry(Kind.Float, (float)d),
                "string" when raw.ValueKind == JsonValueKind.String => new Entry(Kind.String, raw.GetString()!),
                _ => null,
            };
        }
        return count == 1 ? entry : null;
    }

    private static int? WholeInt(JsonElement raw)
    {
        if (raw.TryGetInt32(out var i))
            return i;
        return raw.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;
    }

    private static string Serialize(Dictionary<string, Entry> entries)
    {
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in entries)
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["int"] = (int)value },
                Kind.Float => new JsonObject { ["float"] = (float)value },
                _ => new JsonObject { ["string"] = (string)value },
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}

/// <summary>The current host's preference store (a file in the user data folder once the host has opened it).</summary>
public static class Prefs
{
    private sealed class Holder
    {
        public PreferenceStore Store = new();
    }

    public static PreferenceStore Store
    {
        get => Runtime.Current.Host.Local<Holder>().Store;
        set => Runtime.Current.Host.Local<Holder>().Store = value;
    }

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int Increment(string key, int by = 1) => Store.Increment(key, by);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
