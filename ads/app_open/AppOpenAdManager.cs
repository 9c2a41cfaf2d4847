using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Services.Ads;

namespace Osprey.Ads.AppOpen;

/// <summary>
/// Loads, keeps and shows the app-open ad. Loads try the three ad unit tiers in turn; a loaded ad is
/// good for 4 hours and is shown only from level 2 on. The first load of a run may show it at once.
/// </summary>
public sealed class AppOpenAdManager(TimeProvider clock)
{
    // The player's level as the game's preferences keep it.
    private const string CurrentLevelKey = "CURRENT_LEVEL";
    private static readonly TimeSpan AdLifetime = TimeSpan.FromHours(4);
    private static readonly ConditionalWeakTable<Runtime, AppOpenAdManager> instances = new();

    private AppOpenAd? ad;
    private DateTime loadTime;
    private bool isShowingAd;
    private bool showFirstOpen;
    private int tierIndex = 1;

    /// <summary>The shared manager of the running engine, on the game's wall clock; made on first use.</summary>
    public static AppOpenAdManager Instance => instances.GetValue(Runtime.Current, static _ => new AppOpenAdManager(WallClock.Provider));

    private sealed class Flags
    {
        public bool OpenApp = true;
        public bool ResumeApp = true;
        public bool ResumeFromAds;
    }

    private static Flags RunFlags => Runtime.Current.Local<Flags>();

    /// <summary>Allows the ad at the first open of a run.</summary>
    public static bool ConfigOpenApp
    {
        get => RunFlags.OpenApp;
        set => RunFlags.OpenApp = value;
    }

    /// <summary>Allows the ad when the application resumes.</summary>
    public static bool ConfigResumeApp
    {
        get => RunFlags.ResumeApp;
        set => RunFlags.ResumeApp = value;
    }

    /// <summary>The player is coming back from an interstitial or rewarded video, not from outside the game.</summary>
    public static bool ResumeFromAds
    {
        get => RunFlags.ResumeFromAds;
        set => RunFlags.ResumeFromAds = value;
    }

    public static string ID_TIER_1 => Settings.GetString("ads.appOpen.tier1");
    public static string ID_TIER_2 => Settings.GetString("ads.appOpen.tier2");
    public static string ID_TIER_3 => Settings.GetString("ads.appOpen.tier3");

    private bool IsAdAvailable => ad is not null && clock.GetUtcNow().UtcDateTime - loadTime < AdLifetime;

    public void LoadAd() => LoadAOA();

    /// <summary>Requests an ad for the current tier; a failure moves on to the next tier at once, and after the third stops.</summary>
    public void LoadAOA()
    {
        var unitId = tierIndex switch { 2 => ID_TIER_2, 3 => ID_TIER_3, _ => ID_TIER_1 };
        Log.Info("Start request Open App Ads Tier " + tierIndex.ToString(CultureInfo.InvariantCulture));
        var request = new AdRequest.Builder().Build();
        AppOpenAd.LoadAd(unitId, ScreenOrientation.Portrait, request, AdLoaded);
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd || Prefs.GetInt(CurrentLevelKey, 1) <= 1)
            return;
        var shown = ad!;
        shown.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        shown.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        shown.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        shown.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        shown.OnPaidEvent += HandlePaidEvent;
        shown.Show();
    }

    private void AdLoaded(AppOpenAd? loaded, AppOpenAdError? error)
    {
        if (loaded is null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0}), tier {1}", error?.Message, tierIndex));
            tierIndex++;
            if (tierIndex > 3)
            {
                tierIndex = 1;
                return;
            }
            LoadAOA();
            return;
        }
        ad = loaded;
        tierIndex = 1;
        loadTime = clock.GetUtcNow().UtcDateTime;
        if (!showFirstOpen && ConfigOpenApp)
        {
            ShowAdIfAvailable();
            showFirstOpen = true;
        }
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        Log.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAOA();
    }

    private void HandleAdFailedToPresentFullScreenContent(AppOpenAdError error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
        ad = null;
        LoadAOA();
    }

    private void HandleAdDidPresentFullScreenContent()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private void HandleAdDidRecordImpression() => Log.Info("Recorded ad impression");

    private void HandlePaidEvent(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
}
