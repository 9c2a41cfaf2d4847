/*
 * Stands in for an interstitial until a facade is given another one, so callers can load, show and
 * subscribe without a null check.
 */
namespace Osprey.Ads.Adapters;

/// <summary>An interstitial that is never ready; its events are never raised.</summary>
public sealed class NullInterstitialAdapter : IInterstitialAdapter
{
    public static readonly NullInterstitialAdapter Instance = new();

    private NullInterstitialAdapter() { }

    /// <summary>
    /// Explicit empty accessors satisfy the interface without a backing delegate; handlers are
    /// dropped, not stored.
    /// </summary>
    public event Action? OnLoadSucceeded { add { } remove { } }
    public event Action<AdError>? OnLoadFailed { add { } remove { } }
    public event Action<AdError>? OnShowFailed { add { } remove { } }
    public event Action<AdPlacement>? OnShowSucceeded { add { } remove { } }
    public event Action? OnClosed { add { } remove { } }
    public event Action<ImpressionData>? OnImpressionSuccess { add { } remove { } }

    /// <summary>
    /// Callers that test this before showing skip the show, which would do nothing and report no
    /// failure.
    /// </summary>
    public bool IsReady => false;

    public void Load() { }

    public void Show(AdPlacement placement) { }
}
