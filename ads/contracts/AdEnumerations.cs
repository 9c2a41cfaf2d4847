/*
 * Shared vocabularies for the ad adapters, decorators and tracking, where the numeric order of the
 * error codes carries meaning.
 */
namespace Osprey.Ads.Adapters;

/// <summary>The normalised cause of a failed load or show.</summary>
public enum AdErrorCode
{
    Unexpected = 0,
    NoAdToShow = 1,
    ServerResponseFailed = 2,
    /// <summary>
    /// Top of the range that AdTrackingRecords.LoadFailed records as no internet, so renumbering
    /// the codes around it changes what is logged.
    /// </summary>
    NoInternet = 3,
    CannotShowWhileOtherShowing = 4,
    CannotLoadWhileOtherShowing = 5,
    ReachPlacementCapLimit = 6,
    ReachAdUnitDailyCapLimit = 7,
}

public enum AdFormat
{
    Unidentified = -1,
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}

public enum AdPlatform
{
    Unidentified = -1,
    IronSource = 0,
    Max = 1,
    Admob = 2,
}

public enum BannerSize
{
    Standard = 0,
    Medium = 1,
    Large = 2,
    Smart = 3,
}

public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
}
