/*
 * Holds the stateless conversions between the SDK's types and the package's own. The interstitial
 * and rewarded adapters call them from their callback handlers, so each result depends only on the
 * arguments, and the placement in an error is whatever the caller remembered.
 */
using Engine.Services.Ads;

namespace Osprey.Ads.Adapters.Max;

/// <summary>Translates the mediation SDK's codes, positions and revenue reports into the package's records.</summary>
public static class MaxUtils
{
    /// <summary>
    /// Any position other than Top, a newly added one included, becomes BottomCenter.
    /// </summary>
    public static MaxSdk.BannerPosition ConvertBannerPosition(BannerPosition position) =>
        position == BannerPosition.Top ? MaxSdk.BannerPosition.TopCenter : MaxSdk.BannerPosition.BottomCenter;

    /// <summary>The ad info's own unit identifier is reported; <paramref name="adUnitId"/> is not used.</summary>
    public static ImpressionData GetImpressionData(string adUnitId, AdFormat adFormat, MaxAdInfo adInfo) =>
        new(AdPlatform.Max, adInfo.NetworkName, adInfo.AdUnitIdentifier, adFormat, "USD", adInfo.Revenue);

    /// <summary>
    /// The switch never throws: -1001 gives ServerResponseFailed with the timeout text, while an
    /// unlisted code such as 7 falls to the last arm and gives Unexpected with "Unknown reason.",
    /// the number itself being lost.
    /// </summary>
    public static AdError ParseErrorCode(AdPlacement placement, int errorCode) => errorCode switch
    {
        204 => new(placement, AdErrorCode.NoAdToShow, "No ads are currently eligible for your device."),
        -1009 => new(placement, AdErrorCode.NoInternet, "Indicates that the device is not connected to the internet (e.g. airplane mode)."),
        -1001 => new(placement, AdErrorCode.ServerResponseFailed, "The ad request timed out (usually due to poor connectivity)."),
        -1000 => new(placement, AdErrorCode.Unexpected, "The ad request failed due to a generic network error."),
        -5001 => new(placement, AdErrorCode.Unexpected, "An internal state error with the AppLovin MAX SDK."),
        -5601 => new(placement, AdErrorCode.Unexpected, "SDK failed to load an ad because it could not find the top activity."),
        _ => new(placement, AdErrorCode.Unexpected, "Unknown reason."),
    };
}
