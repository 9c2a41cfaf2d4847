/*
 * Each lookup asks the service locator anew, and a missing service or a null result becomes an
 * empty string, so callers never receive null.
 */
using Engine;
using Tern.Services;

namespace Tern.Localization;

/// <summary>Text lookup through the registered localization service: "Level".Localize().</summary>
public static class LocalizeExtensions
{
    public static string Localize(this string id) => Service()?.GetLocalizedString(id) ?? "";

    public static string Localize(this string id, params object?[] parameters) => Service()?.GetLocalizedString(id, parameters) ?? "";

    private static ILocalizationService? Service()
    {
        var service = ServiceLocator.GetService<ILocalizationService>();
        // Nothing is cached, so this is logged again on each failed lookup.
        if (service is null)
            Log.Error("No localization service is registered; texts are empty.");
        return service;
    }
}
