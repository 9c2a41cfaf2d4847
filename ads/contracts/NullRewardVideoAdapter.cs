/*
 * Stands in for a rewarded video until a facade is given another one, so callers can load, show
 * and subscribe without a null check.
 */
namespace Osprey.Ads.Adapters;

/// <summary>A rewarded video that is never ready; its events are never raised.</summary>
public sealed class NullRewardVideoAdapter : IRewardVideoAdapter
{
    /// <summary>
    /// Sharing one instance works because the class holds no state, not even subscribers.
    /// </summary>
    public static readonly NullRewardVideoAdapter Instance = new();

    private NullRewardVideoAdapter() { }

    public event Action? OnLoadSucceeded { add { } remove { } }
    public event Action<AdError>? OnLoadFailed { add { } remove { } }
    public event Action<AdError>? OnShowFailed { add { } remove { } }
    public event Action? OnVideoOpened { add { } remove { } }
    public event Action? OnVideoClosed { add { } remove { } }
    public event Action? OnVideoClicked { add { } remove { } }
    public event Action<RewardData>? OnRewarded { add { } remove { } }
    public event Action<ImpressionData>? OnImpressionSuccess { add { } remove { } }

    public bool IsReady => false;

    public void Load() { }

    /// <summary>
    /// Neither a reward nor a failure is raised, so code that waits for an event after this call
    /// would wait forever.
    /// </summary>
    public void Show(RewardData rewardData) { }
}
