namespace Osprey.Configs.Core;

/// <summary>Default values by key, one map per type, each keeping its keys in insertion order.</summary>
public interface IConfigBlueprint
{
    IReadOnlyList<string> IntKeys { get; }
    IReadOnlyList<string> FloatKeys { get; }
    IReadOnlyList<string> StringKeys { get; }
    IReadOnlyList<string> BoolKeys { get; }

    IConfigBlueprint SetInt(string id, int value);
    IConfigBlueprint SetFloat(string id, float value);
    IConfigBlueprint SetString(string id, string value);
    IConfigBlueprint SetBool(string id, bool value);

    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    bool GetBool(string key);

    /// <summary>Every entry with its own type: ints, then floats, then texts, then bools. A key in two maps is an error.</summary>
    IDictionary<string, object> Export();
}
