using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Osprey.Analytics.Tracking.Trackers;

/// <summary>The public properties of a record in declaration order, as (name, text) pairs.</summary>
internal static class RecordProperties
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> cache = new();

    public static IEnumerable<(string Name, string? Text)> Read(object record)
    {
        foreach (var property in Of(record.GetType()))
            yield return (property.Name, TextOf(property.GetValue(record)));
    }

    /// <summary>Enumerations as their member name (a value that is no member as its number), numbers in the invariant culture.</summary>
    public static string? TextOf(object? value) => value switch
    {
        null => null,
        string text => text,
        Enum member => member.ToString(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static PropertyInfo[] Of(Type type) => cache.GetOrAdd(type, static t =>
        t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(static p => p.CanRead && p.GetIndexParameters().Length == 0)
            .OrderBy(static p => p.MetadataToken)
            .ToArray());
}
