using System.Collections;
using Engine;
using Osprey.Ads.Adapters;
using Osprey.Ads.AppOpen;

namespace Games;

/// <summary>
/// The interstitial after a win, when the ad cooldown allows one and one is ready: the win plays first,
/// the game stops while the ad covers it, and the next-level button comes once it is closed (or once it
/// could not be shown). A level left meanwhile, or an ad gone meanwhile, gets the button without an ad.
/// </summary>
internal sealed class WinInterstitial : IDisposable
{
    /// <summary>How long the win (the level's own animation and the confetti) plays before an interstitial may cover it.</summary>
    public const float WinShowSeconds = 1.5f;

    private readonly MainHomeScene view;
    private readonly Context context;
    private readonly Func<SceneObject?> currentLevel;
    private readonly AdFormatBinding<IInterstitialAdapter> binding;
    private bool showing;
    private bool disposed;

    public WinInterstitial(MainHomeScene view, Context context, Func<SceneObject?> currentLevel)
    {
        this.view = view;
        this.context = context;
        this.currentLevel = currentLevel;
        binding = new AdFormatBinding<IInterstitialAdapter>(context, ads => ads.Interstitial, Listen, StopListening);
    }

    /// <summary>Schedules the interstitial over the level just won; false when none may or can show now.</summary>
    public bool TryShowAfterWin()
    {
        if (!context.CanShowForceAd || context.AdAdapter is not { Interstitial.IsReady: true })
            return false;
        Runtime.Current.Routines.Run(ShowAfterWin(currentLevel()));
        return true;
    }

    public void Dispose()
    {
        disposed = true;
        binding.Dispose();
    }

    private IEnumerator ShowAfterWin(SceneObject? wonLevel)
    {
        yield return new WaitForSecondsRealtime(WinShowSeconds);
        if (disposed || wonLevel != currentLevel())
            yield break;
        if (context.AdAdapter is { Interstitial.IsReady: true } ads)
        {
            AppOpenAdManager.ResumeFromAds = true;
            showing = true;
            ads.Interstitial.Show(new AdPlacement("LevelComplete"));
        }
        else
            view.SetStateNextLvlButton(true);
    }

    private void Listen(IInterstitialAdapter interstitial)
    {
        interstitial.OnShowSucceeded += OnShown;
        interstitial.OnClosed += OnClosed;
        interstitial.OnShowFailed += OnFailed;
    }

    private void StopListening(IInterstitialAdapter interstitial)
    {
        interstitial.OnShowSucceeded -= OnShown;
        interstitial.OnClosed -= OnClosed;
        interstitial.OnShowFailed -= OnFailed;
    }

    private void OnShown(AdPlacement placement) => FullScreenAd.Opened();

    private void OnClosed()
    {
        AppOpenAdManager.ResumeFromAds = false;
        showing = false;
        FullScreenAd.Closed();
        DataManager.lastTimeShowAdInter = WallClock.Now;
        view.SetStateNextLvlButton(true);
    }

    // An ad that never opened never closes: the next return to the game is a real one again.
    private void OnFailed(AdError error)
    {
        if (!showing)
            return;
        showing = false;
        AppOpenAdManager.ResumeFromAds = false;
        view.SetStateNextLvlButton(true);
    }
}
