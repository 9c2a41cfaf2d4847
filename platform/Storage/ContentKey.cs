namespace Engine;

/// <summary>
/// A content key names an asset inside the content folder ("skeletons/hint", "art/skeletons/cat/head"):
/// segments of ASCII letters, digits, "_", "-" and "." joined by "/". It is never a file path, so no key
/// can reach outside the content folder.
/// </summary>
public static class ContentKey
{
    /// <summary>Null when the key is well formed, else why it is not.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "the key is empty";
        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0)
                return $"'{key}' has an empty segment";
            if (segment is "." or "..")
                return $"'{key}' has a '{segment}' segment";
            foreach (var c in segment)
                if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.'))
                    return $"'{key}' contains the character '{c}'";
        }
        return null;
    }

    /// <summary>The file of a key with the given extension (for example ".skel.json") under the content folder.</summary>
    public static string ToPath(string key, string extension)
    {
        if (Problem(key) is { } problem)
            throw new ArgumentException($"Invalid content key: {problem}.", nameof(key));
        return Path.Combine(ContentRoot.Folder, key.Replace('/', Path.DirectorySeparatorChar) + extension);
    }
}
