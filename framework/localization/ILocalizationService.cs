using Engine;
using Tern.Services;

namespace Tern.Localization;

/// <summary>Texts by id in the current language, and the listeners that follow language changes.</summary>
public interface ILocalizationService : IService
{
    SystemLanguage CurrentLanguage { get; }

    /// <summary>Adds a listener and fills it at once with the current language.</summary>
    void Register(ILocalizable localizable);

    void Unregister(ILocalizable localizable);

    /// <summary>Sets the language (supported or not) and refreshes every listener in registration order.</summary>
    void SetLanguage(SystemLanguage language);

    bool SupportLanguage(SystemLanguage language);

    void ApplyCurrentLanguage();

    /// <summary>The text, or a marker text naming what is missing; never fails.</summary>
    string GetLocalizedString(string id);

    /// <summary>The text used as a composite format with numbered placeholders, or a marker text.</summary>
    string GetLocalizedString(string id, params object?[] parameters);

    void ClearListeners();
}
