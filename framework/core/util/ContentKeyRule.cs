namespace Tern.Util;

/// <summary>
/// The form of a content key: segments of ASCII letters, digits, "_", "-" and "." joined by "/",
/// with no empty, "." or ".." segment. A key of this form cannot name anything outside content/.
/// </summary>
public static class ContentKeyRule
{
    public static bool IsValid(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return false;
        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
            foreach (var c in segment)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                    return false;
        }
        return true;
    }
}
