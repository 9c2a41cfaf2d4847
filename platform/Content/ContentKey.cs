using System.Text;

namespace Engine.Content;

/// <summary>
/// A content key names an asset inside the content folder; it is never a file path. Keys are segments
/// of ASCII letters, digits, "_", "-" and "." joined by "/"; an empty, "." or ".." segment, a leading
/// "/", a backslash or any other character is refused, so no key can reach outside the content folder.
/// </summary>
public static class ContentKey
{
    /// <summary>Throws a <see cref="ContentException"/> naming the fault when the key is refused.</summary>
    public static void Validate(string? key)
    {
        if (!TryValidate(key, out var error))
            throw new ContentException(error);
    }

    /// <summary>True when the key is well formed (letters, digits, "_", "-", "." segments joined by "/").</summary>
    public static bool IsValid(string? key) => Fault(key) is null;

    /// <summary>The file of a key with the given extension (for example ".skel.json") under the content folder.</summary>
    public static string ToPath(string key, string extension)
    {
        Validate(key);
        return Path.Combine(ContentRoot.Folder, key.Replace('/', Path.DirectorySeparatorChar) + extension);
    }

    public static bool TryValidate(string? key, out string error)
    {
        var fault = Fault(key);
        error = fault is null ? "" : $"content key {Quote(key)} is refused: {fault}";
        return fault is null;
    }

    private static string? Fault(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "it is empty";
        if (key[0] == '/')
            return "it starts with \"/\" (keys are relative to the content folder)";
        if (key.Contains('\\'))
            return "it contains a backslash (segments are joined by \"/\")";
        var segments = key.Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            if (segment.Length == 0)
                return $"segment {i + 1} is empty";
            if (segment is "." or "..")
                return $"segment {i + 1} is \"{segment}\"";
            foreach (var c in segment)
                if (!IsKeyChar(c))
                    return $"it contains {Describe(c)}; keys use letters, digits, \"_\", \"-\", \".\" and \"/\"";
        }
        return null;
    }

    private static bool IsKeyChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';

    private static string Describe(char c) =>
        char.IsControl(c) || char.IsWhiteSpace(c) ? $"the character U+{(int)c:X4}" : $"the character '{c}'";

    /// <summary>The key in quotes, control characters escaped (keys may come from remote configuration).</summary>
    private static string Quote(string? key)
    {
        if (key is null)
            return "(none)";
        var text = new StringBuilder("\"");
        foreach (var c in key.Length > 120 ? key[..120] + "..." : key)
            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        return text.Append('"').ToString();
    }
}
