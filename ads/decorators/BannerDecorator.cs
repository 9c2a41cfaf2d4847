/*
 * Forwards a banner's calls and events so that subclasses can add behaviour by overriding only the
 * steps they care about. Decorators nest, since each is itself a banner adapter. An event climbs
 * from the innermost adapter to the outermost decorator, and outside code should subscribe to the
 * outermost.
 */
namespace Osprey.Ads.Adapters;

/// <summary>Wraps a banner adapter: its events travel outward through the handlers, calls travel inward.</summary>
public abstract class BannerDecorator : IBannerAdapter
{
    private readonly IBannerAdapter adapter;

    protected BannerDecorator(IBannerAdapter adapter)
    {
        this.adapter = adapter;
        // The handlers are virtual, so these subscriptions reach a subclass's overrides without
        // the subclass subscribing again.
        adapter.OnLoadFailed += LoadFailedHandler;
        adapter.OnLoadSucceeded += LoadSucceededHandler;
        adapter.OnImpressionSuccess += ImpressionSuccessHandler;
    }

    public event Action<AdError>? OnLoadFailed;
    public event Action<AdPlacement>? OnLoadSucceeded;
    public event Action<ImpressionData>? OnImpressionSuccess;

    public virtual void Load(AdPlacement placement, BannerSize size, BannerPosition position) => adapter.Load(placement, size, position);

    public virtual void Show() => adapter.Show();

    protected virtual void ImpressionSuccessHandler(ImpressionData impressionData) => OnImpressionSuccess?.Invoke(impressionData);

    protected virtual void LoadSucceededHandler(AdPlacement placement) => OnLoadSucceeded?.Invoke(placement);

    /// <summary>
    /// An override that leaves out the base call stops the event here, hiding it from outer
    /// decorators and subscribers.
    /// </summary>
    protected virtual void LoadFailedHandler(AdError error) => OnLoadFailed?.Invoke(error);
}
