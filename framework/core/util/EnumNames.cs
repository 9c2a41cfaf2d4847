namespace Tern.Util;

/// <summary>Enum parsing by member name only: exact case, no numbers, no comma lists.</summary>
public static class EnumNames
{
    public static bool TryParseExact<T>(string? text, out T value) where T : struct, Enum
    {
        if (text is not null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
        {
            value = Enum.Parse<T>(text);
            return true;
        }
        value = default;
        return false;
    }
}
