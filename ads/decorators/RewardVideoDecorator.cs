/*
 * Forwards a rewarded video's calls and events so that subclasses can add retrying or logging by
 * overriding single steps. Decorators nest: Load and Show pass down to the innermost adapter, and
 * its events climb back up through each layer's handler. The constructor makes all the
 * subscriptions, and the game should use the outermost layer so that none is bypassed.
 */
namespace Osprey.Ads.Adapters;

/// <summary>Wraps a rewarded video adapter: its events travel outward through the handlers, calls travel inward.</summary>
public abstract class RewardVideoDecorator : IRewardVideoAdapter
{
    private readonly IRewardVideoAdapter adapter;

    protected RewardVideoDecorator(IRewardVideoAdapter adapter)
    {
        this.adapter = adapter;
        // These bind to virtual methods, so a subclass only overrides a handler and must not
        // subscribe to the same event itself. The wrapped adapter then holds a reference to this
        // decorator for as long as it lives.
        adapter.OnLoadSucceeded += LoadSucceededHandler;
        adapter.OnLoadFailed += LoadFailedHandler;
        adapter.OnShowFailed += ShowFailedHandler;
        adapter.OnVideoOpened += VideoOpenedHandler;
        adapter.OnVideoClosed += VideoClosedHandler;
        adapter.OnVideoClicked += VideoClickHandler;
        adapter.OnRewarded += RewardHandler;
        adapter.OnImpressionSuccess += ImpressionSuccessHandler;
    }

    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action? OnVideoOpened;
    public event Action? OnVideoClosed;
    public event Action? OnVideoClicked;
    public event Action<RewardData>? OnRewarded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    /// <summary>
    /// Not virtual, so a subclass cannot change readiness; it is whatever the innermost adapter
    /// reports.
    /// </summary>
    public bool IsReady => adapter.IsReady;

    protected virtual void LoadSucceededHandler() => OnLoadSucceeded?.Invoke();

    protected virtual void ImpressionSuccessHandler(ImpressionData impressionData) => OnImpressionSuccess?.Invoke(impressionData);

    protected virtual void VideoClickHandler() => OnVideoClicked?.Invoke();

    protected virtual void LoadFailedHandler(AdError error) => OnLoadFailed?.Invoke(error);

    /// <summary>
    /// Without the base call in an override, the reward would not reach the game.
    /// </summary>
    protected virtual void RewardHandler(RewardData rewardData) => OnRewarded?.Invoke(rewardData);

    protected virtual void VideoClosedHandler() => OnVideoClosed?.Invoke();

    protected virtual void VideoOpenedHandler() => OnVideoOpened?.Invoke();

    protected virtual void ShowFailedHandler(AdError error) => OnShowFailed?.Invoke(error);

    public virtual void Load() => adapter.Load();

    public virtual void Show(RewardData reward) => adapter.Show(reward);
}
