using System.Globalization;
using Engine;

namespace Tern.Localization;

/// <summary>
/// The culture whose number and date forms go with a language the game can be set to. Texts shown to the
/// player are formatted in it, whatever the machine's own culture is; a language without one formats invariantly.
/// </summary>
public static class LanguageCulture
{
    private static readonly Dictionary<SystemLanguage, CultureInfo> Cultures = new()
    {
        [SystemLanguage.Afrikaans] = Get("af"),
        [SystemLanguage.Arabic] = Get("ar"),
        [SystemLanguage.Basque] = Get("eu"),
        [SystemLanguage.Belarusian] = Get("be"),
        [SystemLanguage.Bulgarian] = Get("bg"),
        [SystemLanguage.Catalan] = Get("ca"),
        [SystemLanguage.Chinese] = Get("zh"),
        [SystemLanguage.Czech] = Get("cs"),
        [SystemLanguage.Danish] = Get("da"),
        [SystemLanguage.Dutch] = Get("nl"),
        [SystemLanguage.English] = Get("en"),
        [SystemLanguage.Estonian] = Get("et"),
        [SystemLanguage.Faroese] = Get("fo"),
        [SystemLanguage.Finnish] = Get("fi"),
        [SystemLanguage.French] = Get("fr"),
        [SystemLanguage.German] = Get("de"),
        [SystemLanguage.Greek] = Get("el"),
        [SystemLanguage.Hebrew] = Get("he"),
        [SystemLanguage.Hungarian] = Get("hu"),
        [SystemLanguage.Icelandic] = Get("is"),
        [SystemLanguage.Indonesian] = Get("id"),
        [SystemLanguage.Italian] = Get("it"),
        [SystemLanguage.Japanese] = Get("ja"),
        [SystemLanguage.Korean] = Get("ko"),
        [SystemLanguage.Latvian] = Get("lv"),
        [SystemLanguage.Lithuanian] = Get("lt"),
        [SystemLanguage.Norwegian] = Get("nb"),
        [SystemLanguage.Polish] = Get("pl"),
        [SystemLanguage.Portuguese] = Get("pt"),
        [SystemLanguage.Romanian] = Get("ro"),
        [SystemLanguage.Russian] = Get("ru"),
        [SystemLanguage.SerboCroatian] = Get("sr-Latn"),
        [SystemLanguage.Slovak] = Get("sk"),
        [SystemLanguage.Slovenian] = Get("sl"),
        [SystemLanguage.Spanish] = Get("es"),
        [SystemLanguage.Swedish] = Get("sv"),
        [SystemLanguage.Thai] = Get("th"),
        [SystemLanguage.Turkish] = Get("tr"),
        [SystemLanguage.Ukrainian] = Get("uk"),
        [SystemLanguage.Vietnamese] = Get("vi"),
        [SystemLanguage.ChineseSimplified] = Get("zh-Hans"),
        [SystemLanguage.ChineseTraditional] = Get("zh-Hant"),
        [SystemLanguage.Hindi] = Get("hi"),
    };

    public static CultureInfo Of(SystemLanguage language) => Cultures.GetValueOrDefault(language, CultureInfo.InvariantCulture);

    // Read-only and cached by the runtime; a culture the machine's data lacks formats invariantly.
    private static CultureInfo Get(string name)
    {
        try { return CultureInfo.GetCultureInfo(name); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
