using Osprey.Ads.Adapters;
using Osprey.Ads.AppOpen;
using Tern.Localization;

namespace Games;

/// <summary>
/// The rewarded video that buys a hint: shows it when one is ready, stops the game while it plays, and
/// tells the player afterwards what it got them (the hint, or nothing for a video closed early).
/// </summary>
internal sealed class HintVideo : IDisposable
{
    private readonly MainHomeScene view;
    private readonly Context context;
    private readonly Action earned;
    private readonly AdFormatBinding<IRewardVideoAdapter> binding;
    private bool isHintEarned;

    /// <param name="earned">Called when the video has earned its hint.</param>
    public HintVideo(MainHomeScene view, Context context, Action earned)
    {
        this.view = view;
        this.context = context;
        this.earned = earned;
        binding = new AdFormatBinding<IRewardVideoAdapter>(context, ads => ads.RewardVideo, Listen, StopListening);
    }

    /// <summary>Shows a video when one is ready; false when none is.</summary>
    public bool TryShow()
    {
        if (context.AdAdapter is not { RewardVideo.IsReady: true } ads)
            return false;
        AppOpenAdManager.ResumeFromAds = true;
        ads.RewardVideo.Show(default);
        return true;
    }

    public void Dispose() => binding.Dispose();

    private void Listen(IRewardVideoAdapter video)
    {
        video.OnVideoOpened += OnOpened;
        video.OnVideoClosed += OnClosed;
        video.OnShowFailed += OnFailed;
        video.OnRewarded += OnRewarded;
    }

    private void StopListening(IRewardVideoAdapter video)
    {
        video.OnVideoOpened -= OnOpened;
        video.OnVideoClosed -= OnClosed;
        video.OnShowFailed -= OnFailed;
        video.OnRewarded -= OnRewarded;
    }

    private void OnOpened()
    {
        isHintEarned = false;
        FullScreenAd.Opened();
    }

    private void OnRewarded(RewardData reward)
    {
        isHintEarned = true;
        earned();
    }

    private void OnFailed(AdError error)
    {
        AppOpenAdManager.ResumeFromAds = false;
        view.ShowNote(LocalizeIds.VideoFailed.Localize());
    }

    private void OnClosed()
    {
        FullScreenAd.Closed();
        AppOpenAdManager.ResumeFromAds = false;
        view.ShowNote((isHintEarned ? LocalizeIds.HintComing : LocalizeIds.HintNeedsWholeVideo).Localize());
        isHintEarned = false;
    }
}
