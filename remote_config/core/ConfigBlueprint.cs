/*
 * Holds typed default values by key in four ordered maps, which the cache and the provider read,
 * list and overwrite through the same instance. The setters return the blueprint itself so that
 * calls can be chained. A getter looks only in the map of its own type and throws
 * KeyNotFoundException for a key that was never set there. Export flattens the maps into one
 * dictionary of boxed values.
 */
namespace Osprey.Configs.Core;

public sealed class ConfigBlueprint : IConfigBlueprint
{
    private readonly OrderedMap<int> intConfigs = new();
    private readonly OrderedMap<float> floatConfigs = new();
    private readonly OrderedMap<string> stringConfigs = new();
    private readonly OrderedMap<bool> boolConfigs = new();

    public IReadOnlyList<string> IntKeys => intConfigs.Keys;
    public IReadOnlyList<string> FloatKeys => floatConfigs.Keys;
    public IReadOnlyList<string> StringKeys => stringConfigs.Keys;
    public IReadOnlyList<string> BoolKeys => boolConfigs.Keys;

    public IConfigBlueprint SetInt(string id, int value) { intConfigs.Set(id, value); return this; }
    public IConfigBlueprint SetFloat(string id, float value) { floatConfigs.Set(id, value); return this; }
    public IConfigBlueprint SetString(string id, string value) { stringConfigs.Set(id, value); return this; }
    public IConfigBlueprint SetBool(string id, bool value) { boolConfigs.Set(id, value); return this; }

    public int GetInt(string key) => intConfigs.Get(key);
    public float GetFloat(string key) => floatConfigs.Get(key);
    public string GetString(string key) => stringConfigs.Get(key);
    public bool GetBool(string key) => boolConfigs.Get(key);

    public IDictionary<string, object> Export()
    {
        var all = new Dictionary<string, object>(StringComparer.Ordinal);
        void Add<T>(OrderedMap<T> map) where T : notnull
        {
            // Dictionary.Add, unlike the indexer, throws ArgumentException on a key that is
            // already present, which is how a key held by two maps is reported.
            foreach (var key in map.Keys)
                all.Add(key, map.Get(key));
        }
        Add(intConfigs);
        Add(floatConfigs);
        Add(stringConfigs);
        Add(boolConfigs);
        return all;
    }

    /// <summary>A map that keeps its keys in the order they were first added.</summary>
    private sealed class OrderedMap<T> where T : notnull
    {
        private readonly Dictionary<string, T> values = new(StringComparer.Ordinal);
        private readonly List<string> keys = [];

        /// <summary>
        /// This is the live list, not a copy: adding a new key while it is being enumerated breaks
        /// the enumeration.
        /// </summary>
        public IReadOnlyList<string> Keys => keys;

        public void Set(string key, T value)
        {
            // Only a new key is listed, so setting b, a, then b again keeps the order b, a with
            // b's latest value.
            if (!values.ContainsKey(key))
                keys.Add(key);
            values[key] = value;
        }

        public T Get(string key) => values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The blueprint has no key '{key}'.");
    }
}
