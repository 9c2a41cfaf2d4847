using System.Globalization;
using System.Reflection;
using Engine;
using Tern.Sheet;
using Tern.Util;

namespace Tern.Localization;

/// <summary>
/// Texts from the localization sheets of a sheet asset: one column per language, one row per id.
/// The table is built once; a missing language falls back to English, a missing text gives a
/// marker text that names the id and the language.
/// </summary>
public sealed class LocalizationService : ILocalizationService
{
    private const SystemLanguage Fallback = SystemLanguage.English;

    private SystemLanguage _currentLanguage = Fallback;
    private readonly List<ILocalizable> _listeners = [];
    private readonly Dictionary<SystemLanguage, Dictionary<string, string?>> _lookup = [];

    /// <param name="asset">An asset that has been initialised.</param>
    public LocalizationService(RSDAsset asset)
    {
        var columns = asset.GetFieldNames<LocalizationData>();
        // The table then stays empty, and lookups end in the "No Support" or "Not Support"
        // markers.
        if (columns is null)
            return;
        var sheets = asset.GetAllSheets<LocalizationData>();
        foreach (var column in columns)
        {
            // The column name is used twice: as a language name here, and below as the name of the
            // LocalizationData property that holds the text.
            if (!EnumNames.TryParseExact<SystemLanguage>(column, out var language))
            {
                Log.Warning($"Localization column {column} is not a language name; skipped.");
                continue;
            }
            if (!_lookup.TryGetValue(language, out var texts))
                _lookup[language] = texts = new Dictionary<string, string?>(StringComparer.Ordinal);
            // If there is no such property, the ids are still entered with a null text, so lookups
            // report a missing text and not a missing id.
            var cell = typeof(LocalizationData).GetProperty(column, BindingFlags.Instance | BindingFlags.Public);
            foreach (var sheet in sheets)
                foreach (var row in sheet)
                    if (!texts.TryAdd(row.Id, cell?.GetValue(row) as string))
                        Log.Warning($"Localization id {row.Id} appears twice for {column}; the first text stays.");
        }
    }

    public SystemLanguage CurrentLanguage => _currentLanguage;

    public void Register(ILocalizable localizable)
    {
        _listeners.Add(localizable);
        localizable.OnLocalizing(_currentLanguage);
    }

    /// <summary>
    /// Removes one entry; a listener that was registered twice is still refreshed once per change.
    /// </summary>
    public void Unregister(ILocalizable localizable) => _listeners.Remove(localizable);

    public void ClearListeners() => _listeners.Clear();

    public void SetLanguage(SystemLanguage language)
    {
        _currentLanguage = language;
        // Loops over a copy, since a listener may register or unregister others while it
        // refreshes. One removed meanwhile still gets this call; one added is filled by Register.
        foreach (var listener in _listeners.ToArray())
            listener.OnLocalizing(language);
    }

    /// <summary>
    /// Refills all listeners without a change of language.
    /// </summary>
    public void ApplyCurrentLanguage() => SetLanguage(_currentLanguage);

    public bool SupportLanguage(SystemLanguage language) => _lookup.ContainsKey(language);

    public string GetLocalizedString(string id)
    {
        var current = _currentLanguage;
        if (!_lookup.TryGetValue(current, out var texts))
        {
            LogMissingLanguage(current);
            return EnglishFallback(id, current);
        }
        if (!texts.TryGetValue(id, out var text))
            return "Missing " + id + " " + current;
        return string.IsNullOrEmpty(text) ? Marker("Missing Text {0} {1}", id, current) : text;
    }

    public string GetLocalizedString(string id, params object?[] parameters)
    {
        var language = _currentLanguage;
        if (!_lookup.TryGetValue(language, out var texts))
        {
            LogMissingLanguage(language);
            if (language != Fallback)
            {
                language = Fallback;
                if (!_lookup.TryGetValue(language, out texts))
                    LogMissingLanguage(Fallback);
            }
            if (texts is null)
                return "Not Support " + Fallback;
        }
        if (!texts.TryGetValue(id, out var text))
            return Marker("Id Missing {0} {1}", id, language);
        if (string.IsNullOrEmpty(text))
            return Marker("{0} Missing {1}", id, language);
        return Format(id, text, parameters);
    }

    // Used only when the current language has no table; the caller has logged that already.
    private string EnglishFallback(string id, SystemLanguage current)
    {
        if (!_lookup.TryGetValue(Fallback, out var english))
            return "No Support " + current;
        if (!english.TryGetValue(id, out var text))
            return "Missing " + id + " " + current;
        return string.IsNullOrEmpty(text) ? Marker("Missing Text {0} {1}", id, Fallback) : text;
    }

    /// <summary>The player's text with its numbers and dates in the forms of the language the game is set to, not the machine's.</summary>
    private string Format(string id, string text, object?[] parameters)
    {
        try
        {
            return string.Format(LanguageCulture.Of(_currentLanguage), text, parameters);
        }
        catch (FormatException)
        {
            Log.Error($"Localized text {id} does not fit its {parameters.Length} parameter(s): {text}");
            return text;
        }
    }

    // Marker texts name what is missing for whoever reads the screen or the log: the same on every machine.
    private static string Marker(string format, string id, SystemLanguage language) =>
        string.Format(CultureInfo.InvariantCulture, format, id, language);

    private static void LogMissingLanguage(SystemLanguage language) =>
        Log.Error("Localization sheet does not contain language " + language);
}
