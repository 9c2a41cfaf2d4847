namespace Osprey.Ads.Adapters;

public interface IInterstitialAdapter
{
    event Action? OnLoadSucceeded;
    event Action<AdError>? OnLoadFailed;
    event Action<AdError>? OnShowFailed;
    event Action<AdPlacement>? OnShowSucceeded;

    /// <summary>The user dismissed the interstitial.</summary>
    event Action? OnClosed;

    event Action<ImpressionData>? OnImpressionSuccess;

    /// <summary>An interstitial is loaded and can be shown now.</summary>
    bool IsReady { get; }

    void Load();

    void Show(AdPlacement placement);
}
