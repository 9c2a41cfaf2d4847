namespace Engine.Services.Ads;

/// <summary>The app-open ad SDK's start call, served by the simulated <see cref="AdNetwork"/>.</summary>
public static class MobileAds
{
    /// <summary>Calls <paramref name="onComplete"/> in the frame loop once the SDK is ready.</summary>
    public static void Initialize(Action onComplete) => Complete(AdNetwork.Current.Initialise(), onComplete).Forget();

    private static async Task Complete(Task initialisation, Action onComplete)
    {
        await initialisation;
        onComplete();
    }
}
