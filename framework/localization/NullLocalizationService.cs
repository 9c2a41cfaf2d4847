/*
 * Stands in where a localization service is required but no texts exist: registered objects are
 * not kept, and language changes have no effect.
 */
using Engine;

namespace Tern.Localization;

/// <summary>A localization service without texts: every lookup gives the empty text.</summary>
public sealed class NullLocalizationService : ILocalizationService
{
    public SystemLanguage CurrentLanguage => SystemLanguage.English;

    public void Register(ILocalizable localizable) { }

    public void Unregister(ILocalizable localizable) { }

    public void SetLanguage(SystemLanguage language) { }

    /// <summary>
    /// False even for English, although CurrentLanguage reports it.
    /// </summary>
    public bool SupportLanguage(SystemLanguage language) => false;

    public void ApplyCurrentLanguage() { }

    public string GetLocalizedString(string id) => "";

    public string GetLocalizedString(string id, params object?[] parameters) => "";

    public void ClearListeners() { }
}
