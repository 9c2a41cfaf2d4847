namespace Engine.SaveFiles;

/// <summary>Turns a value into the text of a save file and back.</summary>
public interface ISaveFormatter
{
    string Serialize(object value, Type type);

    /// <summary>The value read from the text; throws <see cref="FormatException"/> when the text is not a value of the type.</summary>
    object? Deserialize(string text, Type type);
}
