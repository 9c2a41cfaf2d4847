/*
 * Carries an app-open ad from request to display. LoadAd asks the network for a fill and hands the
 * callback either a new ad holding its revenue or an error; Show then asks the same network to
 * open it. Subscribe before calling Show, since all events but the dismissal are raised inside
 * that call.
 */
namespace Engine.Services.Ads;

/// <summary>A loaded app-open ad of the simulated network; it can be shown once.</summary>
public sealed class AppOpenAd
{
    private readonly AdNetwork network;
    private readonly double revenue;
    private bool used;

    private AppOpenAd(AdNetwork network, double revenue)
    {
        this.network = network;
        this.revenue = revenue;
    }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AppOpenAdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>Requests an ad; <paramref name="callback"/> receives the ad, or null and the error, in the frame loop.</summary>
    public static void LoadAd(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AppOpenAdError?> callback) =>
        Load(AdNetwork.Current, adUnitId, callback).Forget();

    public void Show()
    {
        // This code stands when the ad is already used, because Open is then not called; otherwise
        // Open overwrites it.
        var error = AdNetworkErrors.FullscreenAdNotReady;
        var opened = used ? null : network.Open(AdKind.AppOpen, null, new ActiveAdCallbacks(() => OnAdDidDismissFullScreenContent?.Invoke()), out error);
        if (opened is null)
        {
            OnAdFailedToPresentFullScreenContent?.Invoke(new AppOpenAdError(error, AdNetworkErrors.Describe(error)));
            return;
        }
        // Set only after a successful open, so a refused ad can be shown again, and before the
        // events, so a handler that calls Show gets the not-ready error.
        used = true;
        OnAdDidPresentFullScreenContent?.Invoke();
        OnAdDidRecordImpression?.Invoke();
        // A revenue of 0.0125 dollars becomes 12500 millionths.
        OnPaidEvent?.Invoke(new AdValue("USD", (long)Math.Round(revenue * 1_000_000)));
    }

    private static async Task Load(AdNetwork network, string adUnitId, Action<AppOpenAd?, AppOpenAdError?> callback)
    {
        var response = await network.Request(AdKind.AppOpen, adUnitId);
        if (response.Filled)
            callback(new AppOpenAd(network, response.Revenue), null);
        else
            callback(null, new AppOpenAdError(response.ErrorCode, response.Message));
    }
}
