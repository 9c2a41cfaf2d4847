using Engine;
using Engine.Content;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.RemoteConfig;
using Games;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.UI;

namespace Knotwick.Tests;

/// <summary>The real game, headless: from the loading scene through the play screen and its level flow.</summary>
public sealed class GameFlowTests : IDisposable
{
    private const int Fps = 60;
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-flow").FullName;
    private readonly FixtureContent content = new(levels: 5);

    public GameFlowTests()
    {
        UserData.Folder = folder;
        Prefs.Store = new PreferenceStore();
        Settings.Reload();
        Settings.Set("remoteConfig.url", "");
        Settings.Set("app.logEnabled", "true");
        RemoteConfigService.DefaultInstance = RemoteConfigService.FromSettings();
        Screen.Width = 1080;
        Screen.Height = 1920;
        Messenger.Cleanup(true);
        FirebaseAnalytics.Logged.Clear();
        GameContent.Register();
    }

    public void Dispose()
    {
        runtime.Dispose();
        Messenger.Cleanup(true);
        Log.Enabled = true;
        Directory.Delete(folder, recursive: true);
        content.Dispose();
    }

    private MainHomeController StartGame()
    {
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));
        Assert.True(runtime.StepUntil(() => SceneManager.ActiveScene.Name == StartLoadingScene.NextSceneName, 20 * Fps),
            "The loading screen never handed over to the play screen.");
        var controller = runtime.FindObjectOfType<MainHomeController>();
        Assert.NotNull(controller);
        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null, 5 * Fps), "The current level was never instantiated.");
        return controller;
    }

    /// <summary>What a player or the ad network does between frames, with the game's synchronization context as in a frame.</summary>
    private void Play(Action action) => runtime.Run(action);

    private MainHomeScene View => runtime.FindObjectOfType<MainHomeScene>()!;

    [Fact]
    public void A_fresh_start_reaches_level_one_with_its_hint_playing_and_the_hint_button_hidden()
    {
        var controller = StartGame();
        Assert.Equal(1, DataManager.CurrentLevel);
        Assert.False(View.HintButton.SceneObject.ActiveInHierarchy);
        Assert.True(runtime.StepUntil(() => controller.CurrentHintPlayer!.IsShowingHint, Fps), "Level 1's first hint did not start by itself.");
    }

    [Fact]
    public void Completing_a_rating_level_shows_the_prompt_and_no_interstitial()
    {
        DataManager.CurrentLevel = 5;
        StartGame();
        runtime.Step(30 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        Assert.NotNull(runtime.FindObjectOfType<RateDialog>());
        Assert.Contains("Win_Level_005", FirebaseAnalytics.Logged);
    }

    [Fact]
    public void No_interstitial_before_the_cooldown_then_one_whose_close_brings_the_next_button()
    {
        DataManager.CurrentLevel = 3;
        StartGame();
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);

        Play(() => View.SetStateNextLvlButton(false));
        runtime.Step(30 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        var ad = AdNetwork.Current.ActiveAd;
        Assert.NotNull(ad);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        Assert.True(runtime.StepUntil(() => ad.CanClose, 20 * Fps));
        Play(() => ad.Close());
        runtime.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_hint_bought_with_a_rewarded_video_plays_the_next_hint_and_music_stays_off()
    {
        DataManager.CurrentLevel = 2;
        MusicManager.Instance?.SetMusicVolume(0);
        Prefs.SetFloat(DataManager.MusicKey, 0);
        var controller = StartGame();
        runtime.Step(3 * Fps);
        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);
        Play(() => View.HintButton.Click());
        runtime.Step();
        var ad = AdNetwork.Current.ActiveAd;
        Assert.NotNull(ad);
        Assert.True(runtime.StepUntil(() => ad.WatchedToEnd, 30 * Fps));
        Play(() => ad.Close());
        runtime.Step();
        Assert.True(controller.CurrentHintPlayer!.IsShowingHint);
        Assert.False(MusicManager.Instance!.IsMusicPlaying);
        Assert.Equal(0f, MusicManager.MusicVolume);
    }

    [Fact]
    public void The_next_button_on_the_last_level_shows_the_update_message_and_stays_there()
    {
        Prefs.SetString("levels", "Id,Name 1,NapChai2 2,KemDanhRang");
        DataManager.CurrentLevel = 2;
        StartGame();
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Play(() => View.NextLevelButton.Click());
        runtime.Step();
        Assert.True(BaseBox.HavePopup);
        Assert.Equal(2, DataManager.CurrentLevel);
    }

    [Fact]
    public void The_next_button_moves_on_to_the_preloaded_level_in_the_next_frame()
    {
        var controller = StartGame();
        runtime.Step(Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        var before = controller.LevelRoot;
        Play(() => View.NextLevelButton.Click());
        runtime.Step();
        Assert.Equal(2, DataManager.CurrentLevel);
        Assert.NotSame(before, controller.LevelRoot);
        Assert.NotNull(controller.LevelRoot);
    }

    [Fact]
    public void The_autoplayer_plays_every_level_answering_the_rating_prompt_and_stops_at_the_first_without_content()
    {
        var report = new StringWriter();
        var autoplayer = new Games.Autoplay.Autoplayer(report);
        runtime.AddSystem(FramePhase.LateUpdate, autoplayer);
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));

        Assert.True(runtime.StepUntil(() => autoplayer.Finished, 600 * Fps), report.ToString());

        Assert.True(autoplayer.ExitCode == 0, report.ToString());
        Assert.Equal(5, autoplayer.LevelsCompleted);
        Assert.True(DataManager.Rated, "The rating prompt after level 5 was not answered.");
        Assert.Contains("level 005 L_BoiBan: completed in", report.ToString());
    }
}
