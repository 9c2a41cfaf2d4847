using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Values that belong to the build, not the code (SDK keys, ad unit ids, passwords, service URLs,
/// the simulated ad network's behaviour). Defaults come from content/settings.json; a settings.json
/// in the user data folder and then environment variables (KNOTWICK_ + the key in upper case, "." as "_")
/// override them. An environment variable sets any key, also one that no file names (KNOTWICK_APP_LOGENABLED
/// sets app.logEnabled): keys are matched as their variable names are, ignoring case and reading "." and "_"
/// alike. Keys are dotted paths into the JSON ("ads.sdkKey"). Values are never logged. Each host has its own,
/// read at first use.
/// </summary>
public static class Settings
{
    private sealed class Holder
    {
        public Dictionary<string, string>? Values;
    }

    private static Holder Current => Runtime.Current.Host.Local<Holder>();

    private static Dictionary<string, string> Values => Current.Values ??= LoadDefaultSources();

    /// <summary>Reloads from the content folder, the user data folder and the environment.</summary>
    public static void Reload() => Current.Values = LoadDefaultSources();

    /// <summary>Replaces every value (tests); the environment is not read.</summary>
    public static void UseOnly(IReadOnlyDictionary<string, string> source) => Current.Values = new(source, KeyComparer);

    public static void Set(string key, string value) => Values[key] = value;

    public static bool Has(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public static bool GetBool(string key, bool fallback = false) =>
        Values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : fallback;

    /// <summary>Every key under a dotted prefix ("ads.network."), with the prefix removed.</summary>
    public static IReadOnlyDictionary<string, string> Section(string prefix)
    {
        var section = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Values)
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                section[key[prefix.Length..]] = value;
        return section;
    }

    public const string EnvironmentPrefix = "KNOTWICK_";

    private static readonly IEqualityComparer<string> KeyComparer = new VariableFormComparer();

    /// <summary>Compares keys in their variable form, a character at a time: settings are read every frame.</summary>
    private sealed class VariableFormComparer : IEqualityComparer<string>
    {
        private static char Fold(char c) => c == '.' ? '_' : char.ToUpperInvariant(c);

        public bool Equals(string? x, string? y)
        {
            if (x is null || y is null)
                return x == y;
            if (x.Length != y.Length)
                return false;
            for (var i = 0; i < x.Length; i++)
                if (Fold(x[i]) != Fold(y[i]))
                    return false;
            return true;
        }

        public int GetHashCode(string key)
        {
            var hash = new HashCode();
            foreach (var c in key)
                hash.Add(Fold(c));
            return hash.ToHashCode();
        }
    }

    private static Dictionary<string, string> LoadDefaultSources()
    {
        var result = new Dictionary<string, string>(KeyComparer);
        MergeFile(result, Path.Combine(ContentRoot.Folder, "settings.json"));
        MergeFile(result, Path.Combine(UserData.Folder, "settings.json"));
        foreach (System.Collections.DictionaryEntry variable in Environment.GetEnvironmentVariables())
            if (variable.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && name.Length > EnvironmentPrefix.Length)
                result[name[EnvironmentPrefix.Length..]] = variable.Value as string ?? "";
        return result;
    }

    /// <summary>Flattens a JSON file into dotted keys; a bad file is reported and skipped.</summary>
    public static void MergeFile(Dictionary<string, string> into, string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(Files.StrictUtf8.GetString(Files.Layer.ReadAllBytes(path)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Flatten(doc.RootElement, "", into);
        }
        catch (Exception error) when (error is JsonException or ArgumentException or InvalidOperationException || Files.IsFailure(error))
        {
            Log.Error($"Settings file {path} could not be read: {error.Message}");
        }
    }

    private static void Flatten(JsonElement element, string prefix, Dictionary<string, string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                    Flatten(p.Value, prefix.Length == 0 ? p.Name : $"{prefix}.{p.Name}", into);
                break;
            case JsonValueKind.String:
                into[prefix] = element.GetString()!;
                break;
            case JsonValueKind.Null:
                break;
            default:
                into[prefix] = element.GetRawText();
                break;
        }
    }
}
