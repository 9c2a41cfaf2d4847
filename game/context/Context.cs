using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Services.Attribution;
using Engine.Services.RemoteConfig;
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Extensions.Requests;
using Osprey.Ads.Adapters.Extensions.Tracking;
using Osprey.Ads.Adapters.Max;
using Osprey.Analytics.Tracking.Trackers;
using Osprey.Configs.Core;
using Osprey.Configs.Firebase;
using Osprey.OS.Notifications.Android;
using Osprey.Platforms.Notifications;
using Pipit;
using Tern.Localization;
using Tern.Pools;
using Tern.Services;
using Tern.Sheet;
using Tern.UI;
using Tern.Util;
using Games.Models;

namespace Games;

/// <summary>
/// The application context: starts every service, holds the shared objects (ads, analytics, remote
/// configuration, rating levels, level catalogue, dialog manager), paces interstitials, counts sessions
/// and schedules the daily reminder. It lives in the first scene on an object that survives scene loads.
/// </summary>
public sealed class Context : SingletonBehaviour<Context>
{
    [ContentField] private RSDAsset? rsdAsset;
    [ContentField] private RSDAsset? localizeAsset;
    [ContentField] private DialogManager? dialogManager;

    private float cappingTimeInterstitial = 25;
    private DateTime sessionStartTime;
    private RoutineHandle interstitialCooldown;

#pragma warning disable IDE1006 // names of the game's documented shape
    public const char lineSeperater = LevelCatalogue.LineSeperater;
    public const char fieldSeperator = LevelCatalogue.FieldSeperator;
    public static string defaultLevel => DefaultCatalogue.defaultLevel;
#pragma warning restore IDE1006

    public IAdAdapter? AdAdapter { get; private set; }
    public IAnalyticTracker Tracker { get; private set; } = new NullTracker();
    public IConfigProvider? RemoteConfig { get; private set; }
    public LevelConfig RateConfig { get; private set; } = new();
    public List<LevelData> Levels { get; private set; } = [];
    public DialogManager? DialogManager => dialogManager;
    public bool IsAdsInitialized { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>How long start-up waits for an outside service (configuration fetch, ad SDK) before going on without it.</summary>
    public const float ServiceWaitSeconds = 3f;

    /// <summary>Start-up is done and the ads are ready, or waited for long enough: the play screen may open.</summary>
    public bool IsReadyToPlay => IsInitialized && (IsAdsInitialized || adsWaitOver);

    /// <summary>Raised when the ad SDK reports ready, with the format adapters in place (possibly after the play screen opened).</summary>
    public event Action? AdsInitialized;

    private bool adsWaitOver;
    private bool isBannerLoaded;
    private bool isPlayScreenShown;

    /// <summary>The play screen is up: the banner shows from now on (at once if it has loaded), never over the loading screen.</summary>
    public void ShowBannerWithPlayScreen()
    {
        isPlayScreenShown = true;
        if (isBannerLoaded)
            AdAdapter?.Banner.Show();
    }
    public bool CanShowForceAd { get; private set; }
    public float CappingTimeInterstitial => cappingTimeInterstitial;
    public DateTime SessionStartTime => sessionStartTime;

    /// <summary>Starts every service, in the documented order; completes when start-up is done.</summary>
    public async Task Init()
    {
        sessionStartTime = WallClock.UtcNow;
        Log.Enabled = Settings.GetBool("app.logEnabled");
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
        dialogManager?.Initialize();
        RateConfig = new LevelConfig();
        InitAdjust(AdjustEnvironment.Production);
        rsdAsset?.Init();
        localizeAsset?.Init();
        ServiceLocator.Register<ILocalizationService>(localizeAsset is null ? new NullLocalizationService() : new LocalizationService(localizeAsset));
        Tracker = new NullTracker();
        var provider = new FirebaseConfigProvider(new PlayPrefCache());
        provider.SetCheck("levels", LevelCatalogue.HasPlayableRow);
        provider.SetCheck("ads_interval", IsInterstitialInterval);
        RemoteConfig = provider;

        var blueprint = new ConfigBlueprint();
        blueprint.SetString("rate_levels", "5,15")
            .SetFloat("ads_interval", 20)
            .SetString("current_version", Application.Version)
            .SetString("levels", DefaultCatalogue.defaultLevel)
            .SetString("levels_dev", DefaultCatalogue.defaultLevel);
        await RemoteConfig.SetDefaultValues(blueprint);

        RateConfig.ParseConfig("5,15");
        cappingTimeInterstitial = RemoteConfig.GetValue("ads_interval").Int;
        RemoteConfig.OnFetchSuccess += LogFetchedValues;
        // A slow fetch goes on without holding up the start; what it brings is cached for the next run.
        var fetch = RemoteConfig.Fetch();
        if (await FrameTask.WhenAny(fetch, FrameTask.DelaySeconds(ServiceWaitSeconds, ignoreTimeScale: true)) != 0)
            Log.Warning($"The remote configuration did not answer within {ServiceWaitSeconds} s; the game starts with the cached or built-in values.");

        RateConfig.ParseConfig(RemoteConfig.GetValue("rate_levels").String);
        cappingTimeInterstitial = RemoteConfig.GetValue("ads_interval").Int;
        Levels.Clear();
        Levels = LevelCatalogue.Load(RemoteConfig.GetValue("levels").String, lineSeperater, fieldSeperator);
        if (!Levels.Exists(LevelCatalogue.IsPlayable))
        {
            // A remote catalogue without one usable row would leave nothing to play.
            Log.Warning("The level catalogue from the configuration has no usable row; the built-in catalogue is used.");
            Levels = LevelCatalogue.Load(DefaultCatalogue.defaultLevel, lineSeperater, fieldSeperator);
        }

        StartInterstitialAdCooldown();
        InitNotification();
        InitAd();
        Runtime.Current.Routines.Run(DelayedSessionCount());
        IsInitialized = true;
    }

    /// <summary>The longest interstitial interval taken from the configuration, in seconds.</summary>
    public const float MaxInterstitialInterval = 3600;

    /// <summary>An interstitial interval is a number of seconds from 0 to an hour.</summary>
    private static bool IsInterstitialInterval(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= MaxInterstitialInterval;

    private void LogFetchedValues()
    {
        foreach (var key in (string[])["rate_levels", "ads_interval", "current_version", "levels", "levels_dev"])
            Log.Info(key + ": " + RemoteConfigService.Shortened(RemoteConfig!.GetValue(key).String));
    }

    private void InitAd()
    {
        if (Settings.GetBool("app.debugBuild"))
        {
            IsAdsInitialized = true;
            AdAdapter = new DebugAdAdapter();
            return;
        }
        var adapter = new MaxAdapter(AdUnitSettings.SdkKey, DeviceIdentity.UniqueIdentifier);
        AdAdapter = adapter;
        var bannerStrategy = new ExponentialCooldown(999, 2);
        var sharedStrategy = new ExponentialCooldown(999, 2);
        adapter.Initialize(_ =>
        {
            adapter.SetBanner(new AutoRequestBanner(bannerStrategy, new TrackedBanner(Tracker, new MaxBanner(AdUnitSettings.BannerUnitId))));
            adapter.SetInterstitial(new AutoRequestInterstitial(sharedStrategy, new TrackedInterstitial(Tracker, new MaxInterstitial(AdUnitSettings.InterstitialUnitId))));
            adapter.SetRewardVideo(new AutoRequestRewardVideo(sharedStrategy, new TrackedRewardVideo(Tracker, new MaxRewardVideo(AdUnitSettings.RewardVideoUnitId))));

            adapter.Banner.OnLoadSucceeded += _ =>
            {
                isBannerLoaded = true;
                if (isPlayScreenShown)
                    adapter.Banner.Show();
            };
            adapter.Interstitial.OnClosed += () =>
            {
                StartInterstitialAdCooldown();
                adapter.Interstitial.Load();
            };
            adapter.RewardVideo.OnVideoClosed += adapter.RewardVideo.Load;
            adapter.Interstitial.OnShowSucceeded += _ => DataManager.InterstitialAdCount += 1;
            adapter.RewardVideo.OnRewarded += _ => DataManager.RewardAdCount += 1;

            adapter.RewardVideo.Load();
            adapter.Interstitial.Load();
            adapter.Banner.Load(new AdPlacement("Banner"), BannerSize.Standard, BannerPosition.Bottom);
            IsAdsInitialized = true;
            AdsInitialized?.Invoke();
        });
        Runtime.Current.Routines.Run(AdsWaitBound());
    }

    private IEnumerator AdsWaitBound()
    {
        yield return new WaitForSecondsRealtime(ServiceWaitSeconds);
        if (IsAdsInitialized)
            yield break;
        adsWaitOver = true;
        Log.Warning($"The ad SDK is not ready after {ServiceWaitSeconds} s; the game starts without ads, which join when it is.");
    }

    private static void InitAdjust(AdjustEnvironment environment)
    {
        var config = new AdjustConfig(Settings.GetString("attribution.appToken"), environment, allowSuppressLogLevel: true)
        {
            LogLevel = environment == AdjustEnvironment.Production ? AdjustLogLevel.Suppress : AdjustLogLevel.Error,
        };
        Adjust.Start(config);
    }

    /// <summary>The daily reminder: one notification, id 0, every day at 20:00.</summary>
    private static void InitNotification()
    {
        var notifier = new AndroidNotifier();
        notifier.RequestPermissions();
        // Clears every scheduled notification, not just id 0, so anything else to be scheduled
        // must come after this call.
        notifier.RemoveAllScheduledNotifications();
        notifier.RemoveDisplayedNotification(0);
        notifier.SendNotification(new NotificationRequest(0)
            .SetFireTime(ReminderFireTime(WallClock.Now))
            .SetTitle(LocalizeIds.NotiTitle.Localize())
            .SetText(LocalizeIds.NotiContent.Localize())
            .SetRepeatable(true));
    }

    /// <summary>
    /// The next 20:00 on the device's clock: today's before 20:00, else tomorrow's. The notification
    /// service reads the time as device-local, so it is worked out in local time and carries no zone.
    /// </summary>
    public static DateTime ReminderFireTime(DateTime localNow)
    {
        var day = localNow.Date;
        // At 19:59 the hour is 19 and today's date stays; at 20:00 exactly it is already tomorrow,
        // so 31 December 20:00 gives 1 January 20:00.
        if (localNow.Hour >= 20)
            day = day.AddDays(1);
        // Date, AddDays and AddHours keep the kind of the input, so it is cleared here; the clock
        // reading itself does not change.
        return DateTime.SpecifyKind(day.AddHours(20), DateTimeKind.Unspecified);
    }

    private void StartInterstitialAdCooldown()
    {
        // Without the stop, an older cooldown would open the gate early: started at 0 and
        // restarted at 15 with 20 seconds, it would do so at 20 instead of 35.
        if (interstitialCooldown.IsValid)
            StopRoutine(interstitialCooldown);
        interstitialCooldown = StartRoutine(InterstitialCooldown());
    }

    private IEnumerator InterstitialCooldown()
    {
        CanShowForceAd = false;
        yield return new WaitForSeconds(cappingTimeInterstitial);
        CanShowForceAd = true;
    }

    private static IEnumerator DelayedSessionCount()
    {
        yield return new WaitForSeconds(10f);
        DataManager.CountSession();
    }

    protected override void OnApplicationPause(bool paused)
    {
        try
        {
            if (paused)
            {
                DataManager.LastCloseTime = WallClock.UtcNow;
                return;
            }
            if (WallClock.UtcNow > DataManager.LastCloseTime.AddMinutes(30))
            {
                DataManager.CountSession();
                LogSessionStartEvent();
            }
        }
        catch (Exception error)
        {
            Log.Exception(error);
            SceneManager.LoadScene(StartLoadingScene.SceneName);
        }
    }

    /// <summary>
    /// GamePause writes the same time scale on pause, so the callback that runs last decides.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Time.TimeScale = focused ? 1f : 0f;

    private void LogSessionStartEvent()
    {
        // Expects the count to be raised already: a return that moves it from 2 to 3 logs the
        // event for session 3. Counts outside 2 to 4 log nothing.
        ML_EVENT.ML_EVENT_TYPE? type = DataManager.SessionCount switch
        {
            2 => ML_EVENT.ML_EVENT_TYPE.fs_session_start_2,
            3 => ML_EVENT.ML_EVENT_TYPE.fs_session_start_3,
            4 => ML_EVENT.ML_EVENT_TYPE.fs_session_start_4,
            _ => null,
        };
        if (type is { } t)
            Tracker.LogMachineLearningEvent(new ML_EVENT { event_name = t });
    }
}
