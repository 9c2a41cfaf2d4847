/*
 * Holds preferences in a dictionary that serves reads, with the JSON file read once at
 * construction. Every setter goes through Set, which skips unchanged values and otherwise has Save
 * rewrite the whole file. The static Prefs class forwards to whichever store is currently assigned
 * to it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Typed key/value preferences kept in one JSON file, rewritten atomically on every change.
/// A file that cannot be read is moved aside with a warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, String }

    /// <summary>
    /// The kind must match the boxed value's exact type, because the getters and Save unbox by the
    /// kind alone.
    /// </summary>
    private readonly Dictionary<string, (Kind kind, object value)> values = new(StringComparer.Ordinal);
    private readonly string? path;

    /// <summary>A store in memory only (tests, tools).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string path)
    {
        // Must be set before Load, which reads the field.
        this.path = path;
        Load();
    }

    /// <summary>
    /// A value stored as another kind counts as absent: after SetFloat("volume", 1f),
    /// GetInt("volume", 5) returns 5.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : fallback;

    /// <summary>
    /// Ignores the kind, so it can be true for a key whose typed getter returns the fallback.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    /// <summary>
    /// Null is stored as an empty string, so a later read returns that and not the fallback.
    /// </summary>
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, Kind kind, object value)
    {
        // Skips the disk write when nothing changes. The kind is compared too, so replacing int 1
        // with float 1 is saved.
        if (values.TryGetValue(key, out var old) && old.kind == kind && old.value.Equals(value))
            return;
        values[key] = (kind, value);
        Save();
    }

    private void Save()
    {
        if (path is null)
            return;
        var root = new JsonObject();
        // Each value is wrapped in an object naming its type, such as {"volume": {"float": 0.5}},
        // since a bare JSON number would not tell int from float on loading.
        foreach (var (key, (kind, value)) in values)
            root[key] = kind switch
            {
                Kind.Int => new JsonObject { ["int"] = (int)value },
                Kind.Float => new JsonObject { ["float"] = (float)value },
                _ => new JsonObject { ["string"] = (string)value },
            };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (IOException error)
        {
            // The new value stays in memory, and the next successful save writes it along with the
            // rest.
            Log.Error($"Preferences could not be written to {path}: {error.Message}");
        }
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
            return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            foreach (var (key, node) in root)
            {
                // Exactly one member is required, which lets First() below yield the type tag and
                // its value.
                if (node is not JsonObject entry || entry.Count != 1)
                    throw new JsonException($"bad entry for key '{key}'");
                var (kind, raw) = entry.First();
                values[key] = kind switch
                {
                    "int" => (Kind.Int, raw!.GetValue<int>()),
                    "float" => (Kind.Float, raw!.GetValue<float>()),
                    "string" => (Kind.String, raw!.GetValue<string>()),
                    _ => throw new JsonException($"unknown type '{kind}' for key '{key}'"),
                };
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException or IOException)
        {
            // Drops entries read before the bad one, so a damaged file never leaves the store half
            // loaded.
            values.Clear();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { }
            Log.Warning($"Preferences in {path} were unreadable ({error.Message}); moved to {aside}, defaults apply.");
        }
    }
}

/// <summary>The game's preference store (a file in the user data folder once the host has opened it).</summary>
public static class Prefs
{
    /// <summary>
    /// Starts as a memory-only store. Assigning another does not carry over values already set, so
    /// assign it before preferences are used.
    /// </summary>
    public static PreferenceStore Store { get; set; } = new();

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
}
