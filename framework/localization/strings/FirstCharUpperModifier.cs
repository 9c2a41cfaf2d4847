using System.Globalization;

namespace Tern.Strings;

/// <summary>Lower-cases the text (invariant rules), then upper-cases its first character (current culture); empty stays empty.</summary>
public sealed class FirstCharUpperModifier : BaseStringModifier
{
    public override string Processing(string text)
    {
        if (text.Length == 0)
            return text;
        var lower = text.ToLowerInvariant();
        return char.ToUpper(lower[0], CultureInfo.CurrentCulture) + lower[1..];
    }
}
