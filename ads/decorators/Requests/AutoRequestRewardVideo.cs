namespace Osprey.Ads.Adapters.Extensions.Requests;

/// <summary>Reloads the rewarded video after a close or a failed show at once, and after a failed load when its strategy says so.</summary>
public sealed class AutoRequestRewardVideo : RewardVideoDecorator
{
    private readonly IRequestStrategy requestStrategy;

    public AutoRequestRewardVideo(IRequestStrategy requestStrategy, IRewardVideoAdapter adapter) : base(adapter)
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

    protected override void VideoClosedHandler()
    {
        base.VideoClosedHandler();
        Load();
    }

    private void RequestHandler() => Load();
}
