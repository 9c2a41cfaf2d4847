using Engine;

namespace Osprey.Ads.Adapters.Max;

/// <summary>The mediation SDK key and the ad unit of each format, from the build's settings. None of them is ever logged.</summary>
public static class AdUnitSettings
{
    public static string SdkKey => Settings.GetString("ads.sdkKey");
    public static string BannerUnitId => Settings.GetString("ads.bannerUnitId");
    public static string InterstitialUnitId => Settings.GetString("ads.interstitialUnitId");
    public static string RewardVideoUnitId => Settings.GetString("ads.rewardVideoUnitId");
}
