/*
 * Turns the JSON of a field into a ValueSource chosen by the field's .NET type, and reports the
 * place of a value that doesn't fit. Value is the entry point: it tries the kinds of type in a
 * fixed order and is called again, through Items, Nested and Event, for the values inside a list,
 * an object or a call. Scalars and assets are worked out now and held as constants, while
 * references become indices that are looked up when an instance is built. References need the ids
 * and nodes tables, so Value must run after the whole object tree has been read. Read needs
 * neither table and also serves the tree pass.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Content;

/// <summary>Values by the type of the field they go to.</summary>
internal sealed partial class DocumentCompiler
{
    /// <summary>
    /// Event takes the first three as the required keys by position, so a new optional key must go
    /// after them, next to "arg".
    /// </summary>
    private static readonly string[] CallKeys = ["target", "component", "method", "arg"];

    /// <summary>
    /// The order of the tests matters. Vector2, Color and the other scalar structs must be caught
    /// before IsNestedPlain, or they would be read as objects of fields. Lists must be caught
    /// before it too, because it throws for a type of an unregistered assembly instead of returning
    /// false.
    /// </summary>
    private ValueSource Value(Type type, JsonElement json, Scope scope)
    {
        // Null is settled before the type tests, so a string, list, event, reference or int? can
        // be cleared with null, while a plain int or Vector3 is refused. Values read through Read
        // don't pass here, so "name": null is an error.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                throw Error(scope, $"null is not a valid {Describe(type)}");
            return new ConstantValue(null);
        }
        // From here an int? field is handled as int: 5 becomes a boxed int, which reflection
        // accepts for an int? member.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (IsScalar(type))
            return new ConstantValue(Scalar(type, json, scope));
        if (type == typeof(ContentEvent))
            return Event(json, scope);
        // The JSON matters for interfaces alone: they count as references when given an object
        // with "ref". Object, transform and component fields count whatever their JSON, so
        // Reference can report a wrong shape.
        if (IsReference(type, json))
            return Reference(type, json, scope);
        if (AssetTypes.Find(type) is { } assetType)
            return new ConstantValue(Asset(assetType, json, scope));
        // True for one-dimensional arrays, so int[][] works through the recursion in Items, while
        // int[,] falls through to the error at the end.
        if (type.IsSZArray)
            return new ArrayValue(type.GetElementType()!, Items(type.GetElementType()!, json, scope));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, Items(type.GetGenericArguments()[0], json, scope));
        if (IsNestedPlain(type, scope))
            return Nested(type, json, scope);
        throw Error(scope, $"fields of type {Describe(type)} can't be set from content");
    }

    /// <summary>
    /// The cast unboxes, so it works because Scalar boxes exactly the type asked for:
    /// Read&lt;int&gt; gets an int from WholeNumber, not the long that was parsed.
    /// </summary>
    private T Read<T>(JsonElement json, Scope scope) => (T)Scalar(typeof(T), json, scope);

    // ---- scalars ----

    private static bool IsScalar(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color) || type == typeof(Type);

    /// <summary>
    /// Checks the JSON kind before each read, since the JsonElement getters throw their own
    /// exceptions on a wrong kind, without the file, path and field that Expected adds.
    /// </summary>
    private object Scalar(Type type, JsonElement json, Scope scope)
    {
        if (type == typeof(bool))
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : throw Expected("true or false", json, scope);
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Expected("a string", json, scope);
        if (type.IsEnum)
            return EnumValue(type, json, scope);
        if (type == typeof(float))
            return Number(json, scope);
        if (type == typeof(double))
            return json.ValueKind == JsonValueKind.Number ? json.GetDouble() : throw Expected("a number", json, scope);
        if (type == typeof(decimal))
            return json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var d) ? d : throw Expected("a number", json, scope);
        if (type == typeof(Vector2))
            return ReadVector2(json, scope);
        if (type == typeof(Vector3))
            return ReadVector3(json, scope, defaultZ: 0f);
        // The length test admits "#FF8000" (7 characters) and "#FF800080" (9), and refuses short
        // forms such as "#F80" before the parser sees them.
        if (type == typeof(Color))
            return json.ValueKind == JsonValueKind.String && json.GetString() is ['#', ..] hex && hex.Length is 7 or 9 && Color.TryParseHex(hex, out var color)
                ? color : throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", json, scope);
        if (type == typeof(Type))
            return ResolveType(Read<string>(json, scope), scope);
        // IsScalar lets every primitive in, so char, nint and nuint arrive here too and are sent
        // on to the error below.
        if (type.IsPrimitive && type != typeof(char) && type != typeof(nint) && type != typeof(nuint))
            return WholeNumber(type, json, scope);
        throw Error(scope, $"fields of type {Describe(type)} can't be set from content");
    }

    /// <summary>
    /// Reads into the widest integer first and then narrows to the field's type, so one path serves
    /// the integer types from sbyte to long.
    /// </summary>
    private object WholeNumber(Type type, JsonElement json, Scope scope)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Expected("a whole number", json, scope);
        // ulong needs its own read because values above long.MaxValue don't fit the Int64 path. A
        // negative number fails here as well, hence "from 0" in the message.
        if (type == typeof(ulong))
            return json.TryGetUInt64(out var u) ? u : throw Expected("a whole number from 0", json, scope);
        // Also refuses numbers written with a fraction or exponent, such as 1.5.
        if (!json.TryGetInt64(out var value))
            throw Expected("a whole number", json, scope);
        try
        {
            // ChangeType does the range check: 200 becomes a byte, while 300 or -1 throws
            // OverflowException, which is reported as out of range of the type.
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error(scope, $"{value} is out of the range of {Describe(type)}");
        }
    }

    private float Number(JsonElement json, Scope scope)
    {
        if (json.ValueKind != JsonValueKind.Number)
            throw Expected("a number", json, scope);
        // Narrowing a large double gives infinity instead of throwing: 1e39 is a valid double but
        // becomes infinity as a float, so the finite test is what refuses it.
        var value = (float)json.GetDouble();
        return float.IsFinite(value) ? value : throw Error(scope, $"{Show(json)} is out of the range of float");
    }

    /// <summary>
    /// Reads between min and max numbers, both included. The result has the length of the JSON
    /// array, so the caller can tell whether an optional last number was given.
    /// </summary>
    private float[] Numbers(JsonElement json, int min, int max, Scope scope)
    {
        var shape = max == 2 ? "[x, y]" : "[x, y] or [x, y, z]";
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
            throw Expected($"an array {shape}", json, scope);
        var numbers = new float[json.GetArrayLength()];
        var i = 0;
        // C# evaluates the index on the left before the right side runs, so i++ doesn't shift the
        // slot: the first item goes to numbers[0] with the place "[0]", and then i is 1.
        foreach (var item in json.EnumerateArray())
            numbers[i] = Number(item, scope.Sub($"[{i++}]"));
        return numbers;
    }

    private Vector2 ReadVector2(JsonElement json, Scope scope)
    {
        var v = Numbers(json, 2, 2, scope);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>[x, y] or [x, y, z]; a missing z is the given default.</summary>
    private Vector3 ReadVector3(JsonElement json, Scope scope, float defaultZ)
    {
        var v = Numbers(json, 2, 3, scope);
        // With defaultZ 1, as for a scale, [2, 3] gives (2, 3, 1); with defaultZ 0, as for a
        // position, it gives (2, 3, 0).
        return new Vector3(v[0], v[1], v.Length == 3 ? v[2] : defaultZ);
    }

    private object EnumValue(Type type, JsonElement json, Scope scope)
    {
        var names = string.Join(", ", Enum.GetNames(type));
        if (json.ValueKind != JsonValueKind.String)
            throw Expected($"one of {names}", json, scope);
        var text = json.GetString()!;
        // For a [Flags] enum "A, B" is checked as "A" and "B"; for another enum the whole text is
        // one part, so a list of names fails. An empty part, as in "A,", is no name and fails too.
        var parts = type.IsDefined(typeof(FlagsAttribute)) ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        // IsDefined compares a string with the member names, case included. This keeps out number
        // text such as "3", which Enum.Parse would accept.
        if (!Array.TrueForAll(parts, part => Enum.IsDefined(type, part)))
            throw Expected($"one of {names}", json, scope);
        return Enum.Parse(type, text);
    }

    // ---- references and assets ----

    private static bool IsReference(Type type, JsonElement json) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || type.IsInterface && json.ValueKind == JsonValueKind.Object && json.TryGetProperty("ref", out _);

    private ValueSource Reference(Type type, JsonElement json, Scope scope)
    {
        // The object must hold "ref" and nothing else. Counting the properties also catches a
        // second "ref", which TryGetProperty alone would hide.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var id) || json.EnumerateObject().Count() != 1)
            throw Expected("a reference {\"ref\": \"id\"}", json, scope);
        return ResolveReference(type, Read<string>(id, scope), scope);
    }

    /// <summary>An id of this document as an object, its transform, or a component of the type (the named one, or the object's first).</summary>
    private ValueSource ResolveReference(Type type, string id, Scope scope)
    {
        if (!ids.TryGetValue(id, out var target))
            throw Error(scope, $"no object or component has the id \"{id}\" in this document");
        // An id of a component also leads to its node, so an object or transform field may name a
        // component and gets the object that owns it, or that object's transform.
        var node = nodes[target.Node];
        if (type == typeof(SceneObject))
            return new ObjectReference(target.Node);
        if (type == typeof(Transform))
            return new TransformReference(target.Node);
        if (target.Component >= 0)
        {
            // Component is an index over the whole document, while node.Components starts at 0:
            // with FirstComponent 4, component 6 is entry 2.
            var componentType = node.Components[target.Component - node.FirstComponent];
            return type.IsAssignableFrom(componentType) ? new ComponentReference(target.Component)
                : throw Error(scope, $"\"{id}\" is a {componentType.Name}, not a {Describe(type)}");
        }
        var types = node.ComponentTypes;
        // The id names an object, so the first component that fits wins: with FirstComponent 4, a
        // match at i = 1 is component 5. The components of a template instance have no index in
        // this document, so there the match just proves that one exists, and the lookup by type is
        // left to the build.
        for (var i = 0; i < types.Count; i++)
            if (type.IsAssignableFrom(types[i]))
                return node.Template is null ? new ComponentReference(node.FirstComponent + i) : new NestedComponentReference(target.Node, type);
        throw Error(scope, $"{node.Path} (id \"{id}\") has no {Describe(type)} component");
    }

    /// <summary>
    /// Loads while compiling, so a bad key fails the document and not the building of an instance.
    /// Wrap adds the place of this field to the library's error.
    /// </summary>
    private object Asset(AssetType assetType, JsonElement json, Scope scope)
    {
        var key = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Expected($"the content key of a {Describe(assetType.Type)}", json, scope);
        try
        {
            return ContentLibrary.Load(assetType.Type, "", key);
        }
        catch (ContentException error)
        {
            throw Wrap(error, scope);
        }
    }

    // ---- lists and nested values ----

    private ValueSource[] Items(Type elementType, JsonElement json, Scope scope)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Expected($"an array of {Describe(elementType)}", json, scope);
        var items = new ValueSource[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            items[i] = Value(elementType, item, scope.Sub($"[{i}]"));
            i++;
        }
        return items;
    }

    /// <summary>A plain class or struct of a registered assembly (content reaches no other .NET type).</summary>
    private bool IsNestedPlain(Type type, Scope scope)
    {
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type.ContainsGenericParameters)
            return false;
        // NestedValue creates the object with Activator.CreateInstance, so a class needs a public
        // constructor without parameters; a struct can be created without one.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            return false;
        // Throws here instead of returning false so that the message can name the assembly that
        // isn't registered.
        return ContentTypes.IsTrustedAssembly(type.Assembly)
            ? true
            : throw Error(scope, $"fields of type {Describe(type)} can't be set from content ({type.Assembly.GetName().Name} is not registered for content)");
    }

    /// <summary>
    /// Members that the JSON leaves out aren't in the result, so they keep what the type's
    /// constructor gave them. Values are set in JSON order.
    /// </summary>
    private NestedValue Nested(Type type, JsonElement json, Scope scope)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw Expected($"an object of {Describe(type)} fields", json, scope);
        var members = ContentMembers.Of(type);
        var values = new List<(ContentMember, ValueSource)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in json.EnumerateObject())
        {
            var at = scope.Sub($".{property.Name}");
            // EnumerateObject yields repeated names one by one, so without this test the last of
            // two values would quietly win.
            if (!seen.Add(property.Name))
                throw Error(at, "the field is set twice");
            if (!members.TryGetValue(property.Name, out var member))
                throw Error(at, $"{Describe(type)} has no content field \"{property.Name}\" (it has: {string.Join(", ", members.Keys.Order(StringComparer.Ordinal))})");
            values.Add((member, Value(member.Type, property.Value, at)));
        }
        return new NestedValue(type, [.. values]);
    }

    // ---- designer-bound events ----

    private EventValue Event(JsonElement json, Scope scope)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw Expected("a list of calls [{\"target\": id, \"component\": type, \"method\": name}]", json, scope);
        var calls = new List<EventCall>();
        foreach (var item in json.EnumerateArray())
        {
            // The number of finished calls is the index of this one, because each pass either adds
            // one call or throws.
            var at = scope.Sub($"[{calls.Count}]");
            if (item.ValueKind != JsonValueKind.Object)
                throw Expected("a call {\"target\": id, \"component\": type, \"method\": name}", item, at);
            CheckKeys(item, CallKeys, at);
            foreach (var required in CallKeys.AsSpan(0, 3))
                if (!item.TryGetProperty(required, out _))
                    throw Error(at, $"a call needs \"{required}\"");
            // The steps depend on each other: the component type decides what the target id may
            // resolve to and where the method is looked up, and the method's parameter decides how
            // "arg" is read.
            var componentType = ResolveType(Read<string>(item.GetProperty("component"), at.Sub(".component")), at.Sub(".component"));
            var target = ResolveReference(componentType, Read<string>(item.GetProperty("target"), at.Sub(".target")), at.Sub(".target"));
            // The presence of the key counts, not its value: "arg": null still selects the form
            // with one parameter, and then Value accepts it for a string but not for an int.
            var hasArgument = item.TryGetProperty("arg", out var argument);
            var method = CallableMethod(componentType, Read<string>(item.GetProperty("method"), at.Sub(".method")), hasArgument, at.Sub(".method"));
            var value = hasArgument ? Value(method.GetParameters()[0].ParameterType, argument, at.Sub(".arg")) : null;
            calls.Add(new EventCall(target, method, value));
        }
        return new EventValue([.. calls]);
    }

    /// <summary>
    /// Narrows the methods in steps, by name, then by mark, then by parameter count, so that each
    /// failure gets its own message. Exactly one must remain, and the order of reflection's results
    /// therefore has no effect.
    /// </summary>
    private MethodInfo CallableMethod(Type type, string name, bool hasArgument, Scope scope)
    {
        var named = Array.FindAll(type.GetMethods(BindingFlags.Public | BindingFlags.Instance), m => m.Name == name && !m.IsGenericMethodDefinition);
        if (named.Length == 0)
            throw Error(scope, $"{type.Name} has no public method \"{name}\"");
        var callable = Array.FindAll(named, m => Attribute.IsDefined(m, typeof(ContentCallableAttribute), inherit: true));
        if (callable.Length == 0)
            throw Error(scope, $"{type.Name}.{name} is not marked [ContentCallable]");
        // With Play() and Play(int) both marked, a call without "arg" gets the first and one with
        // "arg" the second. Play(int) and Play(string) together are ambiguous, as the value isn't
        // used to choose. A parameter with a default value still counts.
        var arity = hasArgument ? 1 : 0;
        var matching = Array.FindAll(callable, m => m.GetParameters().Length == arity);
        if (matching.Length != 1)
            throw Error(scope, matching.Length > 1 ? $"{type.Name}.{name} has several content-callable forms with {arity} parameter(s)"
                : hasArgument ? $"{type.Name}.{name} takes no \"arg\"" : $"{type.Name}.{name} needs an \"arg\"");
        var method = matching[0];
        // Checked after the overload is chosen, so a marked method with, say, a long parameter is
        // reported by its type and isn't skipped in the search.
        if (hasArgument && !IsCallArgument(method.GetParameters()[0].ParameterType))
            throw Error(scope, $"{type.Name}.{name} takes a {Describe(method.GetParameters()[0].ParameterType)}; an event argument is a bool, int, float, string or reference");
        return method;
    }

    private static bool IsCallArgument(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string)
        || type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    // ---- messages ----

    private ContentException Expected(string what, JsonElement json, Scope scope) => Error(scope, $"expected {what}, got {Show(json)}");

    /// <summary>
    /// Names a type for messages as C# writes it: the part of List`1 before the backtick and the
    /// described arguments give List&lt;float&gt;, and float[][] comes from two rounds of the array
    /// case.
    /// </summary>
    private static string Describe(Type type)
    {
        if (type.IsSZArray)
            return Describe(type.GetElementType()!) + "[]";
        if (type.IsGenericType)
            return $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.String => "string",
            _ => type.Name,
        };
    }
}
