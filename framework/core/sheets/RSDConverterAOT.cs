using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tern.Sheet;

/// <summary>
/// Fills records through their string properties (any setter visibility). The record type is always
/// the caller's type parameter, never a name from content, so trimming keeps what it needs.
/// </summary>
public sealed class RSDConverterAOT : IRSDConverter
{
    internal const DynamicallyAccessedMemberTypes RecordMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicProperties;

    public T Convert<[DynamicallyAccessedMembers(RecordMembers)] T>(RSDRow row) where T : class, new()
    {
        var record = new T();
        foreach (var (column, text) in row.Cells)
            if (Setters<T>.ByColumn.TryGetValue(column, out var property))
                property.SetValue(record, text);
        return record;
    }

    private static class Setters<[DynamicallyAccessedMembers(RecordMembers)] T>
    {
        public static readonly Dictionary<string, PropertyInfo> ByColumn = typeof(T)
            .GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.PropertyType == typeof(string) && p.GetSetMethod(nonPublic: true) is not null)
            .ToDictionary(p => p.Name, StringComparer.Ordinal);
    }
}
