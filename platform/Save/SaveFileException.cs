namespace Engine.SaveFiles;

/// <summary>
/// A stored save file that cannot be used: it does not decrypt (wrong password, damaged bytes), does not
/// decode as text, or does not parse as the requested type. It is an input/output failure, so code that
/// copes with unreadable files copes with it too.
/// </summary>
public sealed class SaveFileException(string identifier, string reason, Exception? inner = null)
    : IOException($"Save file \"{identifier}\" cannot be read: {reason}", inner)
{
    public string Identifier { get; } = identifier;
}
