/*
 * Keeps a banner loading by combining the decorator's event handlers with a request strategy. A
 * failed load asks the strategy for a retry, and its OnRequest later repeats the load; a success
 * resets the strategy.
 */
namespace Osprey.Ads.Adapters.Extensions.Requests;

/// <summary>Retries a failed banner load when its strategy says so, with the arguments of the last load.</summary>
public sealed class AutoRequestBanner : BannerDecorator
{
    private readonly IRequestStrategy requestStrategy;
    private (AdPlacement placement, BannerSize size, BannerPosition position)? lastLoad;

    public AutoRequestBanner(IRequestStrategy requestStrategy, IBannerAdapter adapter) : base(adapter)
    {
        this.requestStrategy = requestStrategy;
        // Each decorator needs its own strategy: with a shared one, a single failure would reload
        // every subscriber.
        requestStrategy.OnRequest += RequestHandler;
    }

    public override void Load(AdPlacement placement, BannerSize size, BannerPosition position)
    {
        lastLoad = (placement, size, position);
        base.Load(placement, size, position);
    }

    protected override void LoadFailedHandler(AdError error)
    {
        // Subscribers hear of the failure before a retry is scheduled.
        base.LoadFailedHandler(error);
        requestStrategy.Request();
    }

    protected override void LoadSucceededHandler(AdPlacement placement)
    {
        base.LoadSucceededHandler(placement);
        requestStrategy.MarkSuccess();
    }

    private void RequestHandler()
    {
        // The pattern fails on null, so nothing is requested before the first Load.
        if (lastLoad is var (placement, size, position))
            Load(placement, size, position);
    }
}
