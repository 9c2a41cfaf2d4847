namespace Osprey.Ads.Adapters.Extensions.Requests;

/// <summary>Reloads the interstitial after a close or a failed show at once, and after a failed load when its strategy says so.</summary>
public sealed class AutoRequestInterstitial : InterstitialDecorator
{
    private readonly IRequestStrategy requestStrategy;

    public AutoRequestInterstitial(IRequestStrategy requestStrategy, IInterstitialAdapter adapter) : base(adapter)
    {
        this.requestStrategy = requestStrategy;
        requestStrategy.OnRequest += RequestHandler;
    }

    protected override void LoadFailedHandler(AdError error)
    {
        base.LoadFailedHandler(error);
        requestStrategy.Request();
    }

    protected override void LoadSucceededHandler()
    {
        base.LoadSucceededHandler();
        requestStrategy.MarkSuccess();
    }

    protected override void ShowFailedHandler(AdError error)
    {
        base.ShowFailedHandler(error);
        Load();
    }

    protected override void ClosedHandler()
    {
        base.ClosedHandler();
        Load();
    }

    private void RequestHandler() => Load();
}
