using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>A field or property that content may set by name.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field) => (this.field, Name, Type) = (field, field.Name, field.FieldType);
    public ContentMember(PropertyInfo property) => (this.property, Name, Type) = (property, property.Name, property.PropertyType);

    public string Name { get; }
    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (field is not null)
            field.SetValue(target, value);
        else
            property!.SetValue(target, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }
}

/// <summary>
/// The members of a type that content may set: public fields, public properties with a public setter,
/// and non-public fields marked [ContentField], from the type and its bases (the most derived wins a name).
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, ContentMember>> cache = new();

    public static IReadOnlyDictionary<string, ContentMember> Of(Type type) => cache.GetOrAdd(type, Collect);

    private static IReadOnlyDictionary<string, ContentMember> Collect(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var members = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
                if (!field.IsInitOnly && !field.IsLiteral && (field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute))))
                    members.TryAdd(field.Name, new ContentMember(field));
            foreach (var property in t.GetProperties(Declared))
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                    members.TryAdd(property.Name, new ContentMember(property));
        }
        return members;
    }
}
