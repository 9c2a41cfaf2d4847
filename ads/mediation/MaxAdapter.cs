using Engine.Services.Ads;

namespace Osprey.Ads.Adapters.Max;

/// <summary>The ad facade over the mediation SDK; the format adapters are null ones until set.</summary>
public sealed class MaxAdapter : IAdAdapter
{
    public MaxAdapter(string sdkKey, string userId)
    {
        MaxSdk.SetSdkKey(sdkKey);
        MaxSdk.SetUserId(userId);
    }

    public IBannerAdapter Banner { get; private set; } = NullBannerAdapter.Instance;
    public IInterstitialAdapter Interstitial { get; private set; } = NullInterstitialAdapter.Instance;
    public IRewardVideoAdapter RewardVideo { get; private set; } = NullRewardVideoAdapter.Instance;

    /// <summary>Reports true once the SDK is initialised (never false); every call adds its own handler.</summary>
    public void Initialize(Action<bool>? onComplete)
    {
        MaxSdkCallbacks.OnSdkInitialized += () => onComplete?.Invoke(true);
        MaxSdk.InitializeSdk();
    }

    public void SetBanner(IBannerAdapter bannerAdapter) => Banner = bannerAdapter;
    public void SetInterstitial(IInterstitialAdapter interstitialAdapter) => Interstitial = interstitialAdapter;
    public void SetRewardVideo(IRewardVideoAdapter rewardVideoAdapter) => RewardVideo = rewardVideoAdapter;
}
