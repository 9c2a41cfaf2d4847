using Engine.Services.Ads;

namespace Osprey.Ads.AppOpen;

/// <summary>
/// What the app-open launcher component does: start the app-open SDK and load the first ad, and offer
/// an ad when the application resumes, unless the player is coming back from one of the game's own ads.
/// </summary>
public sealed class AppOpenAdLaunch(AppOpenAdManager manager)
{
    public void Start() => MobileAds.Initialize(manager.LoadAd);

    public void OnApplicationPause(bool paused)
    {
        if (!paused && AppOpenAdManager.ConfigResumeApp && !AppOpenAdManager.ResumeFromAds)
            manager.ShowAdIfAvailable();
    }
}
