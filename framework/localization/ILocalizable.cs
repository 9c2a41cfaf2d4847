using Engine;

namespace Tern.Localization;

/// <summary>Something that shows localized text and refreshes it when the language changes.</summary>
public interface ILocalizable
{
    void OnLocalizing(SystemLanguage language);
}
