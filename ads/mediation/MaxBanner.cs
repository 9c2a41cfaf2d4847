/*
 * Translates between the banner contract and the mediation SDK's static calls and callbacks. Load
 * creates and configures the banner, and the SDK's callbacks later come back as this class's
 * events, with errors and revenue converted by MaxUtils.
 */
using Engine;
using Engine.Services.Ads;

namespace Osprey.Ads.Adapters.Max;

/// <summary>The banner over the mediation SDK; errors carry the placement of the last load.</summary>
public sealed class MaxBanner : IBannerAdapter
{
    private readonly string unitId;
    /// <summary>
    /// The default placement, whose text is null, until the first Load.
    /// </summary>
    private AdPlacement lastKnownPlacement;

    public MaxBanner(string unitId)
    {
        this.unitId = unitId;
        // These events are static, so they keep this instance alive and its handlers attached.
        MaxSdkCallbacks.Banner.OnLoaded += Loaded;
        MaxSdkCallbacks.Banner.OnLoadFailed += LoadFailed;
        MaxSdkCallbacks.Banner.OnRevenuePaid += RevenuePaid;
    }

    public event Action<AdError>? OnLoadFailed;
    public event Action<AdPlacement>? OnLoadSucceeded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    /// <summary>The size is not used: the SDK picks the banner's size.</summary>
    public void Load(AdPlacement placement, BannerSize size, BannerPosition position)
    {
        // Stored before the SDK is called, so a callback raised during creation already carries
        // this placement.
        lastKnownPlacement = placement;
        MaxSdk.CreateBanner(unitId, MaxUtils.ConvertBannerPosition(position));
        MaxSdk.SetBannerBackgroundColor(unitId, Color.White);
        MaxSdk.SetBannerPlacement(unitId, placement.ToString());
    }

    public void Show() => MaxSdk.ShowBanner(unitId);

    /// <summary>
    /// The placement comes from the last Load, not from the callback.
    /// </summary>
    private void Loaded(string adUnitId, MaxAdInfo adInfo) => OnLoadSucceeded?.Invoke(lastKnownPlacement);

    private void LoadFailed(string adUnitId, MaxErrorInfo error) => OnLoadFailed?.Invoke(MaxUtils.ParseErrorCode(lastKnownPlacement, error.Code));

    private void RevenuePaid(string adUnitId, MaxAdInfo adInfo) => OnImpressionSuccess?.Invoke(MaxUtils.GetImpressionData(adUnitId, AdFormat.Banner, adInfo));
}
