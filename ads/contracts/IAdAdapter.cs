namespace Osprey.Ads.Adapters;

/// <summary>The ad facade the game holds: one adapter per format.</summary>
public interface IAdAdapter
{
    IBannerAdapter Banner { get; }
    IInterstitialAdapter Interstitial { get; }
    IRewardVideoAdapter RewardVideo { get; }

    /// <summary>Starts the ad platform; <paramref name="onComplete"/> gets true when it is ready.</summary>
    void Initialize(Action<bool>? onComplete);

    void SetBanner(IBannerAdapter bannerAdapter);
    void SetInterstitial(IInterstitialAdapter interstitialAdapter);
    void SetRewardVideo(IRewardVideoAdapter rewardVideoAdapter);
}
