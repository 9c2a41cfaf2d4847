/*
 * Forwards an interstitial's calls and events so that subclasses can add retrying or logging by
 * overriding single steps. Decorators nest: a Show passes down to the innermost adapter, and the
 * resulting event climbs back through each layer's handler. The game should hold the outermost
 * layer, because calls and subscriptions made on an inner one bypass the layers around it.
 */
namespace Osprey.Ads.Adapters;

/// <summary>Wraps an interstitial adapter: its events travel outward through the handlers, calls travel inward.</summary>
public abstract class InterstitialDecorator : IInterstitialAdapter
{
    private readonly IInterstitialAdapter adapter;

    protected InterstitialDecorator(IInterstitialAdapter adapter)
    {
        this.adapter = adapter;
        // Subscribing virtual methods lets a subclass's override run for each event; subscribing
        // again in the subclass would handle the event twice.
        adapter.OnLoadSucceeded += LoadSucceededHandler;
        adapter.OnLoadFailed += LoadFailedHandler;
        adapter.OnShowFailed += ShowFailedHandler;
        adapter.OnShowSucceeded += ShowSucceededHandler;
        adapter.OnClosed += ClosedHandler;
        adapter.OnImpressionSuccess += ImpressionSuccessHandler;
    }

    public event Action? OnLoadSucceeded;
    public event Action<AdError>? OnLoadFailed;
    public event Action<AdError>? OnShowFailed;
    public event Action<AdPlacement>? OnShowSucceeded;
    public event Action? OnClosed;
    public event Action<ImpressionData>? OnImpressionSuccess;

    /// <summary>
    /// Read from the wrapped adapter on each call, so no layer can hold a stale answer.
    /// </summary>
    public bool IsReady => adapter.IsReady;

    /// <summary>
    /// Overrides must call the base method, or the close never reaches the layers outside.
    /// </summary>
    protected virtual void ClosedHandler() => OnClosed?.Invoke();

    protected virtual void LoadSucceededHandler() => OnLoadSucceeded?.Invoke();

    protected virtual void ImpressionSuccessHandler(ImpressionData impressionData) => OnImpressionSuccess?.Invoke(impressionData);

    protected virtual void ShowSucceededHandler(AdPlacement placement) => OnShowSucceeded?.Invoke(placement);

    protected virtual void ShowFailedHandler(AdError error) => OnShowFailed?.Invoke(error);

    protected virtual void LoadFailedHandler(AdError error) => OnLoadFailed?.Invoke(error);

    public virtual void Load() => adapter.Load();

    public virtual void Show(AdPlacement placement) => adapter.Show(placement);
}
