/*
 * Bridges the SDK's static rewarded-ad callbacks to the events of one adapter. The constructor
 * attaches one handler per callback, and the game then drives the cycle with Load, IsReady and
 * Show. Show remembers the whole RewardData; the reward handler returns it, and both failure
 * handlers read the placement from it. Opening, clicking and closing are passed on without data.
 */
using Engine.Services.Ads;

namespace Osprey.Ads.Adapters.Max;

/// <summary>
/// The rewarded video over the mediation SDK. The reward event hands back the <see cref="RewardData"/>
/// of the last show (the SDK's label and amount are not used); errors carry its placement.
/// </summary>
public sealed class MaxRewardVideo : IRewardVideoAdapter
{
    private readonly string unitId;
    private RewardData lastKnownReward;

    public MaxRewardVideo(string unitId)
    {
        this.unitId = unitId;
        MaxSdkCallbacks.Rewarded.OnLoaded += Loaded;
        MaxSdkCallbacks.Rewarded.OnLoadFailed += LoadFailed;
        MaxSdkCallbacks.Rewarded.OnDisplayFailed += DisplayFailed;
        MaxSdkCallbacks.Rewarded.OnDisplayed += Displayed;
        MaxSdkCallbacks.Rewarded.OnClicked += Clicked;
        MaxSdkCallbacks.Rewarded.OnHidden += Hidden;
        MaxSdkCallbacks.Rewarded.OnReceivedReward += ReceivedReward;
        MaxSdkCallbacks.Rewarded.OnRevenuePaid += RevenuePaid;
    }

    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action? OnVideoOpened;
    public event Action? OnVideoClosed;
    public event Action? OnVideoClicked;
    public event Action<RewardData>? OnRewarded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    public bool IsReady => MaxSdk.IsRewardedAdReady(unitId);

    public void Load() => MaxSdk.LoadRewardedAd(unitId);

    public void Show(RewardData rewardData)
    {
        // Must precede the SDK call: a callback raised inside it would otherwise report the reward
        // of the previous show.
        lastKnownReward = rewardData;
        // Only the placement's text reaches the SDK; the rest of the record stays in the field
        // until the reward callback.
        MaxSdk.ShowRewardedAd(unitId, rewardData.AdPlacement.ToString());
    }

    private void Loaded(string adUnitId, MaxAdInfo adInfo) => OnLoadSucceeded?.Invoke();

    /// <summary>
    /// A load has no placement of its own, so the error borrows that of the last show.
    /// </summary>
    private void LoadFailed(string adUnitId, MaxErrorInfo error) => OnLoadFailed?.Invoke(MaxUtils.ParseErrorCode(lastKnownReward.AdPlacement, error.Code));

    private void DisplayFailed(string adUnitId, MaxErrorInfo error) => OnShowFailed?.Invoke(MaxUtils.ParseErrorCode(lastKnownReward.AdPlacement, error.Code));

    private void Displayed(string adUnitId, MaxAdInfo adInfo) => OnVideoOpened?.Invoke();

    private void Clicked(string adUnitId, MaxAdInfo adInfo) => OnVideoClicked?.Invoke();

    private void Hidden(string adUnitId, MaxAdInfo adInfo) => OnVideoClosed?.Invoke();

    private void ReceivedReward(string adUnitId, MaxReward reward, MaxAdInfo adInfo) => OnRewarded?.Invoke(lastKnownReward);

    /// <summary>
    /// Raises the impression alone; unlike in the interstitial adapter, payment does not signal a
    /// successful show here.
    /// </summary>
    private void RevenuePaid(string adUnitId, MaxAdInfo adInfo) => OnImpressionSuccess?.Invoke(MaxUtils.GetImpressionData(adUnitId, AdFormat.RewardedVideo, adInfo));
}
