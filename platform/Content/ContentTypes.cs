using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The component types that content may name. Content never reaches a .NET type outside this registry
/// (nested plain values must come from a registered assembly too). The engine's own components are
/// registered from the start; the host registers each game assembly, tests their own.
/// </summary>
public static class ContentTypes
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> assemblies = [];
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);

    static ContentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Registers every public, non-abstract component class of the assembly that has a public parameterless constructor.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly))
                return;
            foreach (var type in assembly.GetTypes())
            {
                if (!IsContentComponent(type))
                    continue;
                byFullName[type.FullName!] = type;
                if (!byShortName.TryGetValue(type.Name, out var list))
                    byShortName[type.Name] = list = [];
                list.Add(type);
            }
        }
    }

    public static bool IsRegistered(Type type)
    {
        lock (gate)
            return type.FullName is { } name && byFullName.TryGetValue(name, out var found) && found == type;
    }

    /// <summary>True for types declared in a registered assembly (where nested plain values may come from).</summary>
    internal static bool IsTrustedAssembly(Assembly assembly)
    {
        lock (gate)
            return assemblies.Contains(assembly);
    }

    /// <summary>A registered type by its short name (when unique) or its full name.</summary>
    internal static Type Resolve(string name)
    {
        lock (gate)
        {
            if (byFullName.TryGetValue(name, out var type))
                return type;
            if (byShortName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                    return candidates[0];
                var names = string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal));
                throw new ContentException($"component type \"{name}\" is ambiguous ({names}); use the full name");
            }
        }
        throw new ContentException($"unknown component type \"{name}\" (not a registered component)");
    }

    private static bool IsContentComponent(Type type) =>
        type is { IsClass: true, IsAbstract: false, IsVisible: true, ContainsGenericParameters: false }
        && type.IsSubclassOf(typeof(Component))
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
