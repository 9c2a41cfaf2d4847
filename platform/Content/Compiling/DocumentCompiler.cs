/*
 * Compiles one JSON document into a CompiledDocument in two passes over state that belongs to a
 * single compiler instance. Template and Scene each create that instance and call ReadNode on the
 * roots; it walks the tree depth first, filling nodes and ids, numbering the components and
 * setting their fields aside. Finish then turns the fields set aside into assignments, when every
 * id is known. Objects and components are referred to by their index in the document, so the order
 * in which they are added must stay as it is. A problem stops the compile with a ContentException
 * that carries the file and the Scope of the value.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Compiles a scene or template document: first the tree of objects with their component types and ids,
/// then every field value, so references may point anywhere in the document. Errors name the file,
/// the object path and the field.
/// </summary>
internal sealed partial class DocumentCompiler
{
    private static readonly string[] NodeKeys = ["name", "id", "active", "tag", "layer", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// An instance accepts neither components, children, tag nor layer, so CheckKeys refuses them
    /// next to "template".
    /// </summary>
    private static readonly string[] InstanceKeys = ["template", "name", "id", "active", "position", "rotation", "scale"];
    private static readonly string[] ComponentKeys = ["type", "id", "fields"];

    private readonly string file;
    /// <summary>
    /// A node's position in this list is its identity for Parent, IdTarget and the reference
    /// sources, so nodes are appended and not moved or removed.
    /// </summary>
    private readonly List<CompiledNode> nodes = [];
    private readonly List<PendingFields> pendingFields = [];
    /// <summary>
    /// Objects and components share this one table, so an id must be unique across both. Ids that
    /// differ in case are different.
    /// </summary>
    private readonly Dictionary<string, IdTarget> ids = new(StringComparer.Ordinal);
    private readonly List<Assignment> assignments = [];
    /// <summary>
    /// Components of the nodes read so far, and so the index that the next node's first component
    /// gets.
    /// </summary>
    private int componentCount;

    private DocumentCompiler(string file) => this.file = file;

    /// <summary>
    /// Component is the index over the whole document. Fields still points into the parsed JSON, so
    /// the caller's JsonDocument must stay open until Template or Scene returns.
    /// </summary>
    private sealed record PendingFields(int Component, Type Type, JsonElement Fields, string Path);

    /// <summary>What an id names: an object, or one of its components (Component &gt;= 0).</summary>
    private readonly record struct IdTarget(int Node, int Component);

    /// <summary>Where a value is, for error messages.</summary>
    private readonly record struct Scope(string? Path, string? Field)
    {
        /// <summary>
        /// Extends the place step by step: "components" becomes "components[2]" and then
        /// "components[2].type". A null Field counts as empty text.
        /// </summary>
        public Scope Sub(string suffix) => new(Path, Field + suffix);
    }

    /// <summary>A template document is its root object.</summary>
    public static CompiledDocument Template(JsonElement root, string file)
    {
        var compiler = new DocumentCompiler(file);
        compiler.ReadNode(root, -1, null);
        return compiler.Finish();
    }

    /// <summary>A scene document is {"objects": [root objects]}.</summary>
    public static CompiledDocument Scene(JsonElement root, string file)
    {
        var compiler = new DocumentCompiler(file);
        var scope = new Scope(null, null);
        // The kind is tested first because TryGetProperty throws on anything but an object. An
        // empty "objects" array is accepted and gives a document without nodes.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw compiler.Error(scope, "a scene document is an object with \"objects\": [ ... ]");
        compiler.CheckKeys(root, ["objects"], scope);
        foreach (var item in objects.EnumerateArray())
            compiler.ReadNode(item, -1, null);
        return compiler.Finish();
    }

    /// <summary>
    /// Must run after the last ReadNode: a field in the first object may name an id that the last
    /// one declares.
    /// </summary>
    private CompiledDocument Finish()
    {
        foreach (var pending in pendingFields)
            ReadFields(pending);
        return new CompiledDocument(file, [.. nodes], componentCount, [.. assignments]);
    }

    /// <summary>
    /// Adds the object before its children, so a parent's index is lower than its children's; a
    /// root has parent -1. The recursion follows the nesting of the JSON.
    /// </summary>
    private void ReadNode(JsonElement element, int parent, string? parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(new Scope(parentPath, null), $"an object must be a JSON object, got {Show(element)}");
        var isInstance = element.TryGetProperty("template", out var templateKey);
        // The name is looked up ahead of the other properties, wherever it stands in the JSON,
        // because the path in their error messages is built from it.
        var name = element.TryGetProperty("name", out var nameValue) ? Read<string>(nameValue, new Scope(parentPath, "name")) : null;
        // The template is loaded this early because its name is the fallback for a missing "name".
        // Until that is known, an error shows "(template)" in the path.
        var nested = isInstance ? NestedTemplate(templateKey, new Scope(Join(parentPath, name ?? "(template)"), "template")) : null;
        name ??= nested?.Name ?? "Object";
        var path = Join(parentPath, name);
        var scope = new Scope(path, null);
        // Besides unknown keys this refuses repeated ones, so each case of the switch below runs
        // at most once. "name" and "template" are allowed but have no case, as they are already
        // read.
        CheckKeys(element, isInstance ? InstanceKeys : NodeKeys, scope);

        var node = new CompiledNode { Name = name, Path = path, Parent = parent, Template = nested };
        var index = nodes.Count;
        // Must come before the properties are read: AddId looks up the path of an id's owner in
        // this list, and that owner may be this very object.
        nodes.Add(node);
        JsonElement? children = null;
        foreach (var property in element.EnumerateObject())
        {
            var at = new Scope(path, property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "id": AddId(Read<string>(value, at), new IdTarget(index, -1), at); break;
                case "active": node.Active = Read<bool>(value, at); break;
                case "tag": node.Tag = Read<string>(value, at); break;
                case "layer": node.Layer = Read<int>(value, at); break;
                case "position": node.Position = ReadVector3(value, at, defaultZ: 0f); break;
                case "rotation": node.Rotation = Read<float>(value, at); break;
                case "scale": node.Scale = ReadVector3(value, at, defaultZ: 1f); break;
                case "components": ReadComponents(node, index, value, at); break;
                case "children": children = value; break;
            }
        }
        // Children come after this object's components, so each object's components stay together.
        if (children is not { } list)
            return;
        if (list.ValueKind != JsonValueKind.Array)
            throw Error(new Scope(path, "children"), $"expected an array of objects, got {Show(list)}");
        foreach (var child in list.EnumerateArray())
            ReadNode(child, index, path);
    }

    private ContentTemplate NestedTemplate(JsonElement key, Scope scope)
    {
        var text = Read<string>(key, scope);
        try
        {
            return ContentLibrary.LoadNestedTemplate(text);
        }
        catch (ContentException error)
        {
            throw Wrap(error, scope);
        }
    }

    private void ReadComponents(CompiledNode node, int nodeIndex, JsonElement list, Scope scope)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw Error(scope, $"expected an array of components, got {Show(list)}");
        var types = new List<Type>();
        // Children are read after this method has returned, so the node's components take one
        // unbroken run of indices from here. ResolveReference relies on that when it subtracts
        // FirstComponent.
        node.FirstComponent = componentCount;
        foreach (var item in list.EnumerateArray())
        {
            var at = scope.Sub($"[{types.Count}]");
            if (item.ValueKind != JsonValueKind.Object)
                throw Error(at, $"a component must be a JSON object, got {Show(item)}");
            CheckKeys(item, ComponentKeys, at);
            if (!item.TryGetProperty("type", out var typeName))
                throw Error(at, "a component needs a \"type\"");
            var type = ResolveType(Read<string>(typeName, at.Sub(".type")), at.Sub(".type"));
            // componentCount stays put until the loop ends, so the offset is the number of types
            // read: with componentCount 4, the third component gets 4 + 2 = 6.
            var component = componentCount + types.Count;
            if (item.TryGetProperty("id", out var id))
                AddId(Read<string>(id, at.Sub(".id")), new IdTarget(nodeIndex, component), at.Sub(".id"));
            // Stored unread, because a value may refer to an id further on. A component without
            // "fields" adds nothing and keeps its own defaults.
            if (item.TryGetProperty("fields", out var fields))
                pendingFields.Add(new PendingFields(component, type, fields, node.Path));
            types.Add(type);
        }
        node.Components = [.. types];
        componentCount += types.Count;
    }

    /// <summary>
    /// Works like Nested, but for a component: the names are matched with case against the content
    /// members, and each value becomes an Assignment with the component's index, in document order.
    /// </summary>
    private void ReadFields(PendingFields pending)
    {
        var scope = new Scope(pending.Path, pending.Type.Name);
        if (pending.Fields.ValueKind != JsonValueKind.Object)
            throw Error(scope, $"\"fields\" must be an object of values by field name, got {Show(pending.Fields)}");
        var members = ContentMembers.Of(pending.Type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in pending.Fields.EnumerateObject())
        {
            var at = new Scope(pending.Path, $"{pending.Type.Name}.{property.Name}");
            if (!seen.Add(property.Name))
                throw Error(at, "the field is set twice");
            if (!members.TryGetValue(property.Name, out var member))
                throw Error(at, $"{pending.Type.Name} has no content field \"{property.Name}\" (it has: {string.Join(", ", members.Keys.Order(StringComparer.Ordinal))})");
            assignments.Add(new Assignment(pending.Component, member, Value(member.Type, property.Value, at), pending.Path, at.Field!));
        }
    }

    private void AddId(string id, IdTarget target, Scope scope)
    {
        if (id.Length == 0)
            throw Error(scope, "an id can't be empty");
        // TryAdd leaves the first owner in place on a clash, so the message can look up and name
        // that object.
        if (!ids.TryAdd(id, target))
            throw Error(scope, $"the id \"{id}\" is already used by {nodes[ids[id].Node].Path}");
    }

    /// <summary>
    /// TryGetProperty returns the last of several equal names and ignores unknown ones, so without
    /// this check a misspelt or repeated key would pass unnoticed.
    /// </summary>
    private void CheckKeys(JsonElement element, string[] allowed, Scope scope)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var at = new Scope(scope.Path, scope.Field is null ? property.Name : $"{scope.Field}.{property.Name}");
            if (!Array.Exists(allowed, k => k == property.Name))
                throw Error(at, $"unknown property \"{property.Name}\" (expected one of: {string.Join(", ", allowed)})");
            if (!seen.Add(property.Name))
                throw Error(at, "the property is given twice");
        }
    }

    private Type ResolveType(string name, Scope scope)
    {
        try
        {
            return ContentTypes.Resolve(name);
        }
        catch (ContentException error)
        {
            throw Wrap(error, scope);
        }
    }

    private static string Join(string? parentPath, string name) => parentPath is null ? name : $"{parentPath}/{name}";

    private ContentException Error(Scope scope, string detail) => new(detail, file, scope.Path, scope.Field);

    /// <summary>
    /// An error without a file gets this document's file and place and keeps the first error as its
    /// cause. One that already names a file, such as a fault inside a nested template, keeps that
    /// place in its message, which becomes the detail of a new error here.
    /// </summary>
    private ContentException Wrap(ContentException error, Scope scope) =>
        error.File is null ? new ContentException(error.Detail, file, scope.Path, scope.Field, error) : Error(scope, error.Message);

    private static string Show(JsonElement element)
    {
        var text = element.GetRawText();
        // Cuts to 37 characters plus three dots, so the shown text is at most 40 long; a text of
        // exactly 40 stays whole.
        return text.Length > 40 ? text[..37] + "..." : text;
    }
}
