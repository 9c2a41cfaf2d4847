using Engine;
using Tern.Util;

namespace Osprey.Ads.AppOpen;

/// <summary>The scene component that runs <see cref="AppOpenAdLaunch"/> over the shared <see cref="AppOpenAdManager"/>.</summary>
public sealed class AppOpenAdLauncher : SingletonBehaviour<AppOpenAdLauncher>
{
    private AppOpenAdLaunch? launch;

    protected override void Awake()
    {
        base.Awake();
        launch = new AppOpenAdLaunch(AppOpenAdManager.Instance);
        launch.Start();
    }

    protected override void OnApplicationPause(bool paused) => launch?.OnApplicationPause(paused);
}
