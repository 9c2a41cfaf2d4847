using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Services.Analytics;
using Games;
using Games.Models;
using Osprey.Ads.Adapters;
using Osprey.Ads.AppOpen;
using Quarry;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.Localization;
using Tern.UI;

/// <summary>
/// The game's main loop on the play screen: loads the current level's content by key (preloading the
/// next), plays its script, reacts to its end (confetti, interstitial, rating prompt, next-level button),
/// sells hints for rewarded videos and keeps the level number.
/// </summary>
public sealed class MainHomeController : Behaviour, IDisposable
{
    [ContentField] private MainHomeScene? _mainHomeScene;
    [ContentField] private SceneObject? levelParent;

    private SceneObject? levelRoot;
    private LevelPlayer? _currentLevelPlayer;
    private HintPlayer? _currentHintPlayer;
    private IAdAdapter? AdAdapter;
    private AssetHandle<Template>? levelLoader;
    private AssetHandle<Template>? nextLevelLoader;
    private int cappingTimeHint = 8;
    private RoutineHandle hintHighlightCor;
    private bool showInterstitial;
    private bool isLoadNextLevelSuccess;
    private bool isLevelWon;
    private bool isHintEarned;

    /// <summary>How long the win (the level's own animation and the confetti) plays before an interstitial may cover it.</summary>
    public const float WinShowSeconds = 1.5f;
    private PlaytestEvents? playtestEvents;

    public SceneObject? LevelRoot => levelRoot;
    public SceneObject? LevelParent => levelParent;
    public LevelPlayer? CurrentLevelPlayer => _currentLevelPlayer;
    public HintPlayer? CurrentHintPlayer => _currentHintPlayer;

    private MainHomeScene View => _mainHomeScene ?? throw new InvalidOperationException("MainHomeController needs its MainHomeScene.");
    private static Context AppContext => Context.Instance ?? throw new InvalidOperationException("No application context is running.");
    private static List<LevelData> Levels => AppContext.Levels;

    public const string NoContextMessage = "MainHomeController: no application context is running; the play screen opens from the StartLoading scene.";

    protected override void Start()
    {
        if (Context.Instance is null)
        {
            Log.Error(NoContextMessage);
            Enabled = false;
            return;
        }
        AdAdapter = AppContext.AdAdapter;
        AppContext.ShowBannerWithPlayScreen();
        var view = View;
        view.OnClickNextLevelAction += NextLevelAction;
        view.OnClickHintAction += HintAction;
        view.OnClickDetectLevelTest += TestLevel;
        view.OnClickVibrateAction += SetVibrate;
        view.OnClickSoundAction += SetSound;
        view.OnClickMusicAction += SetMusic;
        SubscribeAds();
        AppContext.AdsInitialized += OnAdsJoined;
        ProgressAlert.Raised += OnProgressAlert;
        OnProgressAlert();
        Messenger.AddListener(EventKey.LevelComplete, OnLevelComplete);
        Messenger.AddListener(EventKey.StopPlaying, OnStopPlaying);
        Messenger.AddListener(EventKey.HintComplete, OnHintComplete);
        playtestEvents = new PlaytestEvents();
        PlayCurrentLevel().Forget();
    }

    /// <summary>Stops the playtest event feed; the rest is let go of when the scene goes.</summary>
    public void Dispose()
    {
        playtestEvents?.Dispose();
        playtestEvents = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (_mainHomeScene is { } view)
        {
            view.OnClickNextLevelAction -= NextLevelAction;
            view.OnClickHintAction -= HintAction;
            view.OnClickDetectLevelTest -= TestLevel;
            view.OnClickVibrateAction -= SetVibrate;
            view.OnClickSoundAction -= SetSound;
            view.OnClickMusicAction -= SetMusic;
        }
        UnsubscribeAds();
        if (Context.Instance is { } context)
            context.AdsInitialized -= OnAdsJoined;
        ProgressAlert.Raised -= OnProgressAlert;
        Messenger.RemoveListener(EventKey.LevelComplete, OnLevelComplete);
        Messenger.RemoveListener(EventKey.StopPlaying, OnStopPlaying);
        Messenger.RemoveListener(EventKey.HintComplete, OnHintComplete);
        StopHintHighlight();
    }

    // ---- progress that cannot be kept ----

    /// <summary>The box's title in the player's language (English without the localization service).</summary>
    public static string ProgressAlertTitle => LocalizedOr(LocalizeIds.ProgressNotSavedTitle, "Progress not saved");

    /// <summary>What the player is told; the detail of what failed is in the log.</summary>
    public static string ProgressAlertMessage => LocalizedOr(LocalizeIds.ProgressNotSaved,
        "Your progress cannot be saved on this computer. You can play on, but what you reach now may be lost. Check the free space and the rights of the game's data folder.");

    private static string LocalizedOr(string id, string english) => id.Localize() is { Length: > 0 } text && text != id ? text : english;

    private void OnProgressAlert() => Runtime.Current.Routines.Run(ShowProgressAlert());

    // Told once, in the game's own box, when no other message is up (the box is shared).
    private IEnumerator ShowProgressAlert()
    {
        yield return new WaitUntil(() => !BaseBox.HavePopup);
        if (IsAlive && ProgressAlert.TryTake(out var detail))
        {
            Log.Warning($"The player is told that progress cannot be saved: {detail}");
            ConfirmBox.Setup()?.AddMessageOK(ProgressAlertTitle, ProgressAlertMessage);
        }
    }

    // ---- ads ----

    // The format adapters this controller listens to: those in place when it started, or when the ad SDK joined later.
    private IInterstitialAdapter? interstitial;
    private IRewardVideoAdapter? rewardVideo;

    private void SubscribeAds()
    {
        if (AdAdapter is null)
            return;
        interstitial = AdAdapter.Interstitial;
        rewardVideo = AdAdapter.RewardVideo;
        interstitial.OnShowSucceeded += OnInterstitialShown;
        interstitial.OnClosed += OnInterstitialClosed;
        interstitial.OnShowFailed += OnInterstitialFailed;
        rewardVideo.OnVideoOpened += OnRewardVideoOpened;
        rewardVideo.OnVideoClosed += OnRewardVideoClosed;
        rewardVideo.OnShowFailed += OnRewardVideoFailed;
        rewardVideo.OnRewarded += OnHintGranted;
    }

    private void UnsubscribeAds()
    {
        if (interstitial is not null)
        {
            interstitial.OnShowSucceeded -= OnInterstitialShown;
            interstitial.OnClosed -= OnInterstitialClosed;
            interstitial.OnShowFailed -= OnInterstitialFailed;
        }
        if (rewardVideo is not null)
        {
            rewardVideo.OnVideoOpened -= OnRewardVideoOpened;
            rewardVideo.OnVideoClosed -= OnRewardVideoClosed;
            rewardVideo.OnShowFailed -= OnRewardVideoFailed;
            rewardVideo.OnRewarded -= OnHintGranted;
        }
        interstitial = null;
        rewardVideo = null;
    }

    private void OnAdsJoined()
    {
        UnsubscribeAds();
        AdAdapter = AppContext.AdAdapter;
        SubscribeAds();
    }

    // ---- levels ----

    /// <summary>A level number's content key; a level without a usable catalogue name has none.</summary>
    private static string? KeyOf(int level) => LevelCatalogue.GetLevelContentKey(Levels, level);

    private void SetLevelUI(string? key)
    {
        var label = LevelLabel(LocalizeIds.Level.Localize(), DataManager.CurrentLevel, LevelCatalogue.GetIndexLastLevel(Levels));
        var title = key is null ? "" : LevelCatalogue.TitleKey(key).Localize();
        View.SetInfoLevel(label, title);
        View.SetDefaultUI();
        isLevelWon = false;
    }

    /// <summary>"Level 12 / 120": the level and, smaller, how many the catalogue has (left out when it has none).</summary>
    public static string LevelLabel(string word, int level, int last) => last >= 1
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1}<size=70%> / {2}</size>", word, level, last)
        : string.Format(CultureInfo.InvariantCulture, "{0} {1}", word, level);

    private async Task PlayCurrentLevel()
    {
        // Progress beyond a catalogue that has since become shorter replays its last level.
        var last = LevelCatalogue.GetIndexLastLevel(Levels);
        if (last >= 1 && DataManager.CurrentLevel > last)
            DataManager.CurrentLevel = last;
        var key = KeyOf(DataManager.CurrentLevel);
        SetLevelUI(key);
        nextLevelLoader = Load(key);
        await StartLevel();
    }

    private async Task StartLevel()
    {
        levelLoader = nextLevelLoader;
        var template = levelLoader is null ? null : await levelLoader.Task;
        if (!IsAlive)
            return;
        if (levelLoader is null || levelLoader.Status != LoadStatus.Succeeded || template is null)
        {
            Log.Error("levelLoader.Status " + (levelLoader?.Status ?? LoadStatus.Failed));
            if (NextPlayableAfterBroken(levelLoader) is { } skipTo)
            {
                DataManager.CurrentLevel = skipTo;
                var nextKey = KeyOf(skipTo);
                SetLevelUI(nextKey);
                nextLevelLoader = Load(nextKey);
                await StartLevel();
                return;
            }
            DataManager.CurrentLevel = DataManager.CurrentLevel - 1;
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => ReloadCurrentLevel().Forget());
            return;
        }
        levelRoot = template.Instantiate(levelParent);
        _currentLevelPlayer = levelRoot.GetComponent<LevelPlayer>();
        _currentHintPlayer = levelRoot.GetComponent<HintPlayer>();

        var level = DataManager.CurrentLevel;
        PlaytestEvents.LevelStarted();
        if (level < 2)
        {
            Log.Info("Show hint lvl 1");
            View.SetStateHintButton(false);
            _currentHintPlayer?.ShowNextHint().Forget();
        }
        else
            RestartHintHighlight();

        var next = Math.Clamp(level + 1, 1, Math.Max(1, LevelCatalogue.GetIndexLastLevel(Levels)));
        var preload = Load(KeyOf(next));
        nextLevelLoader = preload;
        isLoadNextLevelSuccess = false;
        if (preload is not null)
            WatchPreload(preload).Forget();

        if (_currentLevelPlayer is not null)
        {
            try { await _currentLevelPlayer.Play(); }
            catch (OperationCanceledException) { }
        }
    }

    /// <summary>
    /// When the level's content exists but does not load (a damaged file), the next level number of the
    /// catalogue with content, so the player is not stranded; none for content that is missing altogether
    /// (the update message is for that) or when no later level has content.
    /// </summary>
    private static int? NextPlayableAfterBroken(AssetHandle<Template>? failed)
    {
        if (failed is null || !Assets.Exists<Template>(failed.Key))
            return null;
        var level = DataManager.CurrentLevel;
        int? next = null;
        foreach (var row in Levels)
            if (int.TryParse(row.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id > level
                && (next is null || id < next) && LevelCatalogue.IsPlayable(row))
                next = id;
        if (next is not null)
            Log.Error($"Level {level} ({failed.Key}) exists but cannot be loaded ({failed.OperationException?.Message}); the player goes on to level {next}.");
        return next;
    }

    private async Task WatchPreload(AssetHandle<Template> preload)
    {
        var result = await preload.Task;
        if (nextLevelLoader == preload)
            isLoadNextLevelSuccess = result is not null;
    }

    private static AssetHandle<Template>? Load(string? key) => key is null ? null : Assets.LoadAsync<Template>(key);

    private void NextLevelAction()
    {
        if (DataManager.CurrentLevel > 1)
            View.PlayAnimationHint(false);
        var last = LevelCatalogue.GetIndexLastLevel(Levels);
        if (DataManager.CurrentLevel >= last)
        {
            DataManager.CurrentLevel = last;
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => PlayNextLevel().Forget());
        }
        else if (isLoadNextLevelSuccess || NextLevelIsBroken())
        {
            DataManager.CurrentLevel += 1;
            View.SetDefaultUI();
            PlayNextLevel().Forget();
        }
        else
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => ReloadCurrentLevel().Forget());
    }

    /// <summary>The preloaded next level has content that failed to load: going on to it skips it.</summary>
    private bool NextLevelIsBroken() => nextLevelLoader is { Status: LoadStatus.Failed } preload && Assets.Exists<Template>(preload.Key);

    private async Task PlayNextLevel()
    {
        CancelCurrent();
        SetLevelUI(KeyOf(DataManager.CurrentLevel));
        ReleaseLevel();
        await StartLevel();
    }

    private async Task ReloadCurrentLevel()
    {
        CancelCurrent();
        ReleaseLevel();
        nextLevelLoader?.Release();
        var key = KeyOf(DataManager.CurrentLevel);
        SetLevelUI(key);
        nextLevelLoader = Load(key);
        await StartLevel();
    }

    private void TestLevel(int level)
    {
        var last = LevelCatalogue.GetIndexLastLevel(Levels);
        if (level > 0 && level <= last)
        {
            DataManager.CurrentLevel = level;
            ReloadCurrentLevel().Forget();
        }
        else
            View.ShowDebugTestLevel(string.Format(CultureInfo.InvariantCulture, "Nhap so level tu 1 den {0}", last));
    }

    private void CancelCurrent()
    {
        _currentLevelPlayer?.Cancel();
        _currentHintPlayer?.CancelHint();
    }

    private void ReleaseLevel()
    {
        if (levelRoot is not null)
            SceneObject.Destroy(levelRoot);
        levelRoot = null;
        _currentLevelPlayer = null;
        _currentHintPlayer = null;
        if (levelLoader is { Result: not null })
            levelLoader.Release();
        levelLoader = null;
    }

    // ---- level end ----

    private void OnLevelComplete()
    {
        var level = DataManager.CurrentLevel;
        var showRate = !DataManager.Rated && AppContext.RateConfig.HasLevel(level);
        FirebaseAnalytics.LogEvent(string.Format(CultureInfo.InvariantCulture, "Win_Level_{0:000}", level));
        EndLevelPlay();
        if (!showRate && AppContext.CanShowForceAd && AdAdapter is { Interstitial.IsReady: true })
            Runtime.Current.Routines.Run(InterstitialAfterWin(levelRoot));
        else
            View.SetStateNextLvlButton(true);
        if (showRate && AppContext.DialogManager is { } dialogs && dialogs.TryShowModalDialog<RateDialog>(DialogId.Rate, out var rate))
        {
            rate.DialogManager = dialogs;
            rate.Tracker = AppContext.Tracker;
            rate.Level = level;
        }
    }

    // The win plays before the interstitial covers it; a level left meanwhile, or an ad gone meanwhile, gets the next-level button.
    private IEnumerator InterstitialAfterWin(SceneObject? wonLevel)
    {
        yield return new WaitForSecondsRealtime(WinShowSeconds);
        if (!IsAlive || wonLevel != levelRoot)
            yield break;
        if (AdAdapter is { Interstitial.IsReady: true } ads)
        {
            AppOpenAdManager.ResumeFromAds = true;
            showInterstitial = true;
            ads.Interstitial.Show(new AdPlacement("LevelComplete"));
        }
        else
            View.SetStateNextLvlButton(true);
    }

    private void OnStopPlaying()
    {
        _currentHintPlayer?.CancelHint();
        if (DataManager.CurrentLevel > 1)
            View.PlayAnimationHint(false);
        EndLevelPlay();
    }

    /// <summary>A won level has nothing left to hint: the hint button goes until the next level.</summary>
    private void EndLevelPlay()
    {
        isLevelWon = true;
        StopHintHighlight();
        View.SetStateHintButton(false);
    }

    // ---- hints ----

    private void HintAction(bool connected)
    {
        if (isLevelWon)
            return;
        if (DataManager.CurrentLevel > 1)
            View.PlayAnimationHint(false);
        if (_currentHintPlayer is { IsShowingHint: true })
        {
            View.ShowNote(LocalizeIds.HintShowing.Localize());
            return;
        }
        if (connected && AdAdapter is { RewardVideo.IsReady: true })
        {
            AppOpenAdManager.ResumeFromAds = true;
            AdAdapter.RewardVideo.Show(default);
        }
        else
            NoInternetBox.Setup()?.AddMessage(LocalizeIds.NoInternet.Localize(), LocalizeIds.CheckConnection.Localize(), null);
    }

    private void OnHintGranted(RewardData reward)
    {
        Log.Info("HintActionSuccess");
        isHintEarned = true;
        PlaytestEvents.HintPaid();
        _currentHintPlayer?.ShowNextHint().Forget();
        RestartHintHighlight();
    }

    private void OnHintComplete()
    {
        if (DataManager.CurrentLevel <= 1 && _currentHintPlayer is { } hints)
            Runtime.Current.Routines.Run(NextHintAfterDelay(hints));
    }

    // The next hint of the level whose hint ended; a level left meanwhile gets nothing for free.
    private IEnumerator NextHintAfterDelay(HintPlayer hints)
    {
        yield return new WaitForSeconds(1.25f);
        if (IsAlive && hints == _currentHintPlayer)
            hints.ShowNextHint().Forget();
    }

    private void RestartHintHighlight()
    {
        StopHintHighlight();
        hintHighlightCor = Runtime.Current.Routines.Run(HintHighlight());
    }

    private void StopHintHighlight()
    {
        if (hintHighlightCor.IsValid)
            Runtime.Current.Routines.Kill(hintHighlightCor);
        hintHighlightCor = default;
    }

    private IEnumerator HintHighlight()
    {
        while (true)
        {
            View.PlayAnimationHint(false);
            yield return new WaitForSeconds(cappingTimeHint);
            View.PlayAnimationHint(true);
            yield return new WaitForSeconds(cappingTimeHint * 0.8f);
        }
    }

    // ---- full-screen ads ----

    private void OnInterstitialShown(AdPlacement placement) => OnAdOpened();

    private void OnAdOpened()
    {
        Time.TimeScale = 0f;
        MusicManager.Instance?.PauseBGMusic();
    }

    private void OnInterstitialClosed()
    {
        AppOpenAdManager.ResumeFromAds = false;
        showInterstitial = false;
        Time.TimeScale = 1f;
        RestoreMusic();
        DataManager.lastTimeShowAdInter = WallClock.Now;
        View.SetStateNextLvlButton(true);
    }

    // An ad that never opened never closes: the next return to the game is a real one again.
    private void OnInterstitialFailed(AdError error)
    {
        if (!showInterstitial)
            return;
        showInterstitial = false;
        AppOpenAdManager.ResumeFromAds = false;
        View.SetStateNextLvlButton(true);
    }

    private void OnRewardVideoOpened()
    {
        isHintEarned = false;
        OnAdOpened();
    }

    private void OnRewardVideoFailed(AdError error)
    {
        AppOpenAdManager.ResumeFromAds = false;
        View.ShowNote(LocalizeIds.VideoFailed.Localize());
    }

    // The player learns what the video got them: the hint, or nothing because it was closed early.
    private void OnRewardVideoClosed()
    {
        Time.TimeScale = 1f;
        RestoreMusic();
        AppOpenAdManager.ResumeFromAds = false;
        View.ShowNote((isHintEarned ? LocalizeIds.HintComing : LocalizeIds.HintNeedsWholeVideo).Localize());
        isHintEarned = false;
    }

    /// <summary>Music back to the player's setting after a full-screen ad (the setting itself never changed).</summary>
    private static void RestoreMusic()
    {
        if (MusicManager.MusicVolume > 0)
            MusicManager.Instance?.ResumeBGMusic();
    }

    // ---- settings ----

    private void SetVibrate(bool on) => DataManager.VibrateState = on;
    private void SetSound(bool on) => MusicManager.Instance?.SetSoundVolume(on ? 1 : 0);
    private void SetMusic(bool on) => MusicManager.Instance?.SetMusicVolume(on ? 1 : 0);
}
