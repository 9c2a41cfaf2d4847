/*
 * Lets real, null and decorated rewarded videos replace one another; results come back through
 * events, and the reward is reported apart from the close.
 */
namespace Osprey.Ads.Adapters;

public interface IRewardVideoAdapter
{
    event Action? OnLoadSucceeded;
    event Action<AdError>? OnLoadFailed;
    event Action<AdError>? OnShowFailed;
    event Action? OnVideoOpened;
    event Action? OnVideoClosed;
    event Action? OnVideoClicked;

    /// <summary>The user earned the reward.</summary>
    event Action<RewardData>? OnRewarded;

    event Action<ImpressionData>? OnImpressionSuccess;

    bool IsReady { get; }

    void Load();

    void Show(RewardData rewardData);
}
