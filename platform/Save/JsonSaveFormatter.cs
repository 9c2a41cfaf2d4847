/*
 * Converts save values to and from JSON with one shared set of options, reporting text it cannot
 * read as the FormatException that SaveFile.Load catches.
 */
using System.Text.Json;

namespace Engine.SaveFiles;

/// <summary>JSON through System.Text.Json; public fields are written and read as well as properties.</summary>
public sealed class JsonSaveFormatter : ISaveFormatter
{
    public static readonly JsonSaveFormatter Instance = new();

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private JsonSaveFormatter() { }

    public string Serialize(object value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>
    /// The text "null" read as a reference type returns null without throwing; SaveFile.Load then
    /// rejects it in its type test.
    /// </summary>
    public object? Deserialize(string text, Type type)
    {
        try
        {
            return JsonSerializer.Deserialize(text, type, Options);
        }
        catch (Exception error) when (error is JsonException or NotSupportedException)
        {
            throw new FormatException(error.Message, error);
        }
    }
}
