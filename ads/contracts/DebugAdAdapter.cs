namespace Osprey.Ads.Adapters;

/// <summary>The ad facade of a debug build: no ad platform, ready at once, null adapters until others are set.</summary>
public sealed class DebugAdAdapter : IAdAdapter
{
    public IBannerAdapter Banner { get; private set; } = NullBannerAdapter.Instance;
    public IInterstitialAdapter Interstitial { get; private set; } = NullInterstitialAdapter.Instance;
    public IRewardVideoAdapter RewardVideo { get; private set; } = NullRewardVideoAdapter.Instance;

    public void Initialize(Action<bool>? onComplete) => onComplete?.Invoke(true);

    public void SetBanner(IBannerAdapter bannerAdapter) => Banner = bannerAdapter;
    public void SetInterstitial(IInterstitialAdapter interstitialAdapter) => Interstitial = interstitialAdapter;
    public void SetRewardVideo(IRewardVideoAdapter rewardVideoAdapter) => RewardVideo = rewardVideoAdapter;
}
