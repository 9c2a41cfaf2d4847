using System.Globalization;

namespace Tern.Strings;

/// <summary>Lower-cases the text, then upper-cases the first character of every word (a word starts after white space); current culture rules.</summary>
public sealed class TitleCaseModifier : BaseStringModifier
{
    public override string Processing(string text)
    {
        var culture = CultureInfo.CurrentCulture;
        var chars = text.ToLower(culture).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (i == 0 || char.IsWhiteSpace(chars[i - 1]))
                chars[i] = char.ToUpper(chars[i], culture);
        return new string(chars);
    }
}
