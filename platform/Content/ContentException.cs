namespace Engine.Content;

/// <summary>
/// Invalid content: malformed JSON, an unknown type or field, a dangling reference, a wrong value, an
/// unsafe key or an unknown method. The message names the file, the object path and the field when known.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string detail, string? file = null, string? objectPath = null, string? field = null, Exception? inner = null)
        : base(Compose(detail, file, objectPath, field), inner)
    {
        Detail = detail;
        File = file;
        ObjectPath = objectPath;
        Field = field;
    }

    /// <summary>What is wrong, without the location.</summary>
    public string Detail { get; }

    /// <summary>The content file, relative to the content folder.</summary>
    public string? File { get; }

    /// <summary>Names of the objects from the document's root down ("Root/Child/Grandchild").</summary>
    public string? ObjectPath { get; }

    /// <summary>The field, as "Component.field" (with ".inner" or "[index]" for nested values).</summary>
    public string? Field { get; }

    /// <summary>The same error located in a document, unless it already names a file.</summary>
    internal ContentException Within(string file, string? objectPath, string? field) =>
        File is not null ? this : new ContentException(Detail, file, objectPath ?? ObjectPath, field ?? Field, InnerException);

    private static string Compose(string detail, string? file, string? objectPath, string? field)
    {
        var parts = new List<string>(4);
        if (file is not null)
            parts.Add(file);
        if (objectPath is not null)
            parts.Add(objectPath);
        if (field is not null)
            parts.Add(field);
        parts.Add(detail);
        return string.Join(": ", parts);
    }
}
