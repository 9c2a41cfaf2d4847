/*
 * Forwards the SDK's static interstitial callbacks to the instance events of one adapter. The
 * constructor subscribes the private handlers; Load and Show only pass the unit id on, and their
 * outcome arrives later through those handlers. Show also keeps its placement in a field, from
 * which the error and success handlers fill in what they raise.
 */
using Engine.Services.Ads;

namespace Osprey.Ads.Adapters.Max;

/// <summary>
/// The interstitial over the mediation SDK. Its show success is reported when the impression is paid,
/// not when it is displayed; errors carry the placement of the last show.
/// </summary>
public sealed class MaxInterstitial : IInterstitialAdapter
{
    private readonly string unitId;
    /// <summary>
    /// Written only by Show, so a load failure before the first show carries the default placement
    /// and a later one that of the previous show.
    /// </summary>
    private AdPlacement lastKnownPlacement;

    public MaxInterstitial(string unitId)
    {
        this.unitId = unitId;
        MaxSdkCallbacks.Interstitial.OnLoaded += Loaded;
        MaxSdkCallbacks.Interstitial.OnLoadFailed += LoadFailed;
        MaxSdkCallbacks.Interstitial.OnDisplayFailed += DisplayFailed;
        MaxSdkCallbacks.Interstitial.OnHidden += Hidden;
        MaxSdkCallbacks.Interstitial.OnRevenuePaid += RevenuePaid;
    }

    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action<AdPlacement>? OnShowSucceeded;
    public event Action? OnClosed;
    public event Action<ImpressionData>? OnImpressionSuccess;

    public bool IsReady => MaxSdk.IsInterstitialReady(unitId);

    public void Load() => MaxSdk.LoadInterstitial(unitId);

    public void Show(AdPlacement placement)
    {
        // Stored before the SDK call, so that a callback raised during that call already sees this
        // placement.
        lastKnownPlacement = placement;
        MaxSdk.ShowInterstitial(unitId, placement.ToString());
    }

    private void Loaded(string adUnitId, MaxAdInfo adInfo) => OnLoadSucceeded?.Invoke();

    private void LoadFailed(string adUnitId, MaxErrorInfo error) => OnLoadFailed?.Invoke(MaxUtils.ParseErrorCode(lastKnownPlacement, error.Code));

    private void DisplayFailed(string adUnitId, MaxErrorInfo error) => OnShowFailed?.Invoke(MaxUtils.ParseErrorCode(lastKnownPlacement, error.Code));

    private void Hidden(string adUnitId, MaxAdInfo adInfo) => OnClosed?.Invoke();

    private void RevenuePaid(string adUnitId, MaxAdInfo adInfo)
    {
        // The impression goes out before the show success, so a listener to both has the revenue
        // data first.
        OnImpressionSuccess?.Invoke(MaxUtils.GetImpressionData(adUnitId, AdFormat.Interstitial, adInfo));
        OnShowSucceeded?.Invoke(lastKnownPlacement);
    }
}
