/*
 * Wraps a JsonElement together with its file and path, and offers checked access to its contents.
 * Readers move down through Optional, Required, Members and Items, each of which extends the path,
 * and then convert leaves with the As and Float methods. A failed check throws a
 * SkeletonDataException carrying the path reached so far. A node is valid only while its
 * JsonDocument is undisposed, so readers must copy values out rather than keep nodes.
 */
using System.Text.Json;
using static System.FormattableString;

namespace Engine.Skeletal;

/// <summary>A JSON value with its path in the file, so every error can say where it is.</summary>
internal readonly struct JsonNode(JsonElement element, string path, string file)
{
    public bool IsNull => element.ValueKind == JsonValueKind.Null;
    public string Path => path;

    public SkeletonDataException Error(string problem) => new(file, path, problem);

    /// <summary>
    /// The root has an empty path, so its child is "bones" and not ".bones"; deeper down,
    /// "bones[2]" and "name" join to "bones[2].name".
    /// </summary>
    private JsonNode Child(string name, JsonElement value) => new(value, path.Length == 0 ? name : $"{path}.{name}", file);

    /// <summary>Requires an object whose properties are all among the given names, each given once.</summary>
    public void AllowOnly(params string[] names)
    {
        // Callers run this before Optional or Required, whose TryGetProperty would throw an
        // InvalidOperationException without a path on anything but an object.
        ExpectKind(JsonValueKind.Object, "an object");
        var seen = new HashSet<string>();
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
                throw Child(property.Name, property.Value).Error($"unknown property (expected one of: {string.Join(", ", names)})");
            if (!seen.Add(property.Name))
                throw Child(property.Name, property.Value).Error("property given twice");
        }
    }

    /// <summary>
    /// Null means the property is absent. A property written as JSON null still returns a node,
    /// whose IsNull is true.
    /// </summary>
    public JsonNode? Optional(string name) =>
        element.TryGetProperty(name, out var value) ? Child(name, value) : null;

    public JsonNode Required(string name) => Optional(name) ?? throw Error($"missing '{name}'");

    /// <summary>The properties of an object, each name given once.</summary>
    public IEnumerable<(string Name, JsonNode Value)> Members()
    {
        // As an iterator, this method runs its checks only while being enumerated, so a duplicate
        // is reported after the members before it were already handed out.
        ExpectKind(JsonValueKind.Object, "an object");
        var seen = new HashSet<string>();
        foreach (var property in element.EnumerateObject())
        {
            var child = Child(property.Name, property.Value);
            if (!seen.Add(property.Name))
                throw child.Error("property given twice");
            yield return (property.Name, child);
        }
    }

    /// <summary>
    /// Accepts an empty array; indices in the paths start at 0, so the third entry ends in "[2]".
    /// </summary>
    public IReadOnlyList<JsonNode> Items()
    {
        ExpectKind(JsonValueKind.Array, "an array");
        var items = new List<JsonNode>();
        var i = 0;
        foreach (var item in element.EnumerateArray())
            items.Add(new JsonNode(item, $"{path}[{i++}]", file));
        return items;
    }

    public IReadOnlyList<JsonNode> NonEmptyItems()
    {
        var items = Items();
        return items.Count > 0 ? items : throw Error("must have at least one entry");
    }

    public string AsName()
    {
        ExpectKind(JsonValueKind.String, "a string");
        var text = element.GetString()!;
        return text.Length > 0 ? text : throw Error("must not be empty");
    }

    public float AsFloat()
    {
        ExpectKind(JsonValueKind.Number, "a number");
        // The finite check is needed because a number such as 1e39 is valid JSON but beyond
        // float's range, and parsing can turn it into infinity.
        return element.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw Error("number out of range");
    }

    /// <summary>
    /// The fallback covers only an absent property; null or a string there still fails in AsFloat.
    /// </summary>
    public float Float(string name, float fallback) => Optional(name)?.AsFloat() ?? fallback;

    public float NonNegativeFloat(string name)
    {
        var node = Required(name);
        var value = node.AsFloat();
        // The error is raised on the property's own node, so its path ends with the property name
        // and not with the enclosing object.
        return value >= 0f ? value : throw node.Error(Invariant($"must not be negative (is {value})"));
    }

    public float PositiveFloat(string name)
    {
        var node = Required(name);
        var value = node.AsFloat();
        return value > 0f ? value : throw node.Error(Invariant($"must be greater than 0 (is {value})"));
    }

    public Color AsColor()
    {
        ExpectKind(JsonValueKind.String, "a colour string");
        return Color.TryParseHex(element.GetString()!, out var color)
            ? color
            : throw Error($"'{element.GetString()}' is not a colour (#RGB, #RRGGBB or #RRGGBBAA)");
    }

    private void ExpectKind(JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
            throw Error($"expected {what}, found {Describe(element.ValueKind)}");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
