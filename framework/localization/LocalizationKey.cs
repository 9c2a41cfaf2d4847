namespace Tern.Localization;

/// <summary>
/// A localization key picked from the keyword catalogue: a path whose segments are separated by
/// "/". As text it is the last segment (Menu/Play gives Play).
/// </summary>
public readonly struct LocalizationKey(string key)
{
    private readonly string? _key = key;

    public string Key => _key ?? "";

    public static implicit operator LocalizationKey(string key) => new(key);

    public static implicit operator string(LocalizationKey key) => key.ToString();

    public override string ToString()
    {
        var path = Key;
        return path[(path.LastIndexOf('/') + 1)..];
    }
}
