/*
 * Plays the game in process, frame by frame, with the test acting as player and ad network. A test
 * first puts its stored level and settings in place, because the start reads them, then goes
 * through the loading scene with StartGame or OpenPlayScreen. After that it alternates Play, which
 * runs an action between frames, with runtime.Step, which lets the game react. Results are read
 * from state the whole game shares, such as DataManager, AdNetwork.Current, BaseBox and the view's
 * buttons. Levels come from FixtureContent, which supplies content for the first five catalogue
 * rows only.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Services.Ads;
using Engine.Services.Analytics;
using Engine.Services.RemoteConfig;
using Games;
using Osprey.Ads.AppOpen;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.UI;

namespace Knotwick.Tests;

/// <summary>The real game, headless: from the loading scene through the play screen and its level flow.</summary>
public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Waits are written as seconds times this, since one step is one frame of game time.
    /// </summary>
    private const int Fps = 60;
    private readonly Runtime runtime = new();
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-flow").FullName;
    /// <summary>
    /// Must stay below runtime: initializers run in textual order, and FixtureContent sets the
    /// content folder of the current run. With five levels, level 6 is the first without content.
    /// </summary>
    private readonly FixtureContent content = new(levels: 5);

    public GameFlowTests()
    {
        UserData.Folder = folder;
        Settings.Set("remoteConfig.url", "");
        Settings.Set("app.logEnabled", "true");
        GameContent.Register();
    }

    public void Dispose()
    {
        // The runtime ends first, so the game is no longer running when its folders are deleted.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
        content.Dispose();
    }

    /// <summary>Starts the game and waits for the current level; an app-open ad shown on the way is closed as a player would.</summary>
    private MainHomeController StartGame()
    {
        var controller = OpenPlayScreen();
        // On level 1 no app-open ad comes, so this matters from level 2 on. Left open, the ad
        // would be the ActiveAd that later checks find.
        if (AdNetwork.Current.ActiveAd is { Kind: AdKind.AppOpen } appOpen)
            CloseWhenAllowed(appOpen);
        return controller;
    }

    private MainHomeController OpenPlayScreen()
    {
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));
        Assert.True(runtime.StepUntil(() => SceneManager.ActiveScene.Name == StartLoadingScene.NextSceneName, 20 * Fps),
            "The loading screen never handed over to the play screen.");
        var controller = runtime.FindObjectOfType<MainHomeController>();
        Assert.NotNull(controller);
        // The play scene becomes active before its level exists, so the level needs a wait of its
        // own.
        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null, 5 * Fps), "The current level was never instantiated.");
        return controller;
    }

    /// <summary>Starts the game on a level whose content cannot be loaded, up to the message that says so.</summary>
    private MainHomeController OpenPlayScreenWithoutLevel()
    {
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));
        // Waits for the box because LevelRoot never gets a value here. The 25 s cover both waits
        // of OpenPlayScreen, 20 s and 5 s.
        Assert.True(runtime.StepUntil(() => BaseBox.HavePopup, 25 * Fps), "No message about the missing level.");
        Assert.Null(runtime.FindObjectOfType<MainHomeController>()!.LevelRoot);
        return runtime.FindObjectOfType<MainHomeController>()!;
    }

    private void CloseWhenAllowed(ActiveAd ad)
    {
        // An ad cannot be closed as soon as it opens, so frames must pass until it allows it.
        Assert.True(runtime.StepUntil(() => ad.CanClose, 20 * Fps));
        Play(ad.Close);
        runtime.Step();
    }

    /// <summary>The title and message of the open box.</summary>
    private static (string title, string message) OpenBox()
    {
        // Labels are found by object name, and First throws if the box has no such label.
        var labels = BaseBox.currentBaseBox!.SceneObject.GetComponentsInChildren<Engine.UI.Label>();
        return (labels.First(l => l.SceneObject.Name == "Title").Text, labels.First(l => l.SceneObject.Name == "Message").Text);
    }

    private void PressOk() => Play(() => BaseBox.currentBaseBox!.SceneObject.GetComponentsInChildren<Engine.UI.Button>()
        .First(b => b.SceneObject.Name == "Yes").Click());

    private static string Localized(string id) => Tern.Localization.LocalizeExtensions.Localize(id);

    private static string UpdateMessage => Localized(LocalizeIds.UpdateLatestVersion);

    /// <summary>The player leaves the game for the background and comes back.</summary>
    private void LeaveAndComeBack() => Play(() =>
    {
        // Both calls happen in one action, so no frame passes while the game is paused.
        runtime.SetPaused(true);
        runtime.SetPaused(false);
    });

    /// <summary>What a player or the ad network does between frames, with the game's synchronization context as in a frame.</summary>
    private void Play(Action action) => runtime.Run(action);

    /// <summary>The component of that type on the play screen's object of that name.</summary>
    private static T Named<T>(string name) where T : Component =>
        SceneManager.ActiveScene.RootObjects.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true))
            .First(component => component.SceneObject.Name == name);

    /// <summary>
    /// Looked up at each use, since the view exists only once the play scene is loaded.
    /// </summary>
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
    public void The_first_levels_next_hint_is_not_given_to_the_second_level_when_the_player_moves_on_quickly()
    {
        var controller = StartGame();
        // HintComplete makes the next hint due after a delay. Completing the level and moving on
        // before then leaves that hint pending across the level change.
        Play(() => Messenger.Broadcast(EventKey.HintComplete));
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Play(() => View.NextLevelButton.Click());
        Assert.True(runtime.StepUntil(() => DataManager.CurrentLevel == 2 && controller.CurrentHintPlayer is not null, Fps));
        // Two seconds give a late hint time to appear. Level 2 starts no hint by itself, so one
        // showing here could only be left over from level 1.
        runtime.Step(2 * Fps);
        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);
    }

    /// <summary>
    /// The expected error comes from preloading: while level 5 is played, the game already asks for
    /// level 6, which has no content in the fixture.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("no Template \"addressables/L_BongNgo\"")]
    public void Completing_a_rating_level_shows_the_prompt_and_no_interstitial()
    {
        DataManager.CurrentLevel = 5;
        StartGame();
        // Long enough for the interstitial cooldown to run out, so the cooldown cannot be why no
        // ad comes.
        runtime.Step(30 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        Assert.NotNull(runtime.FindObjectOfType<RateDialog>());
        Assert.Contains("Win_Level_005", FirebaseAnalytics.Logged);
    }

    [Fact]
    public void No_interstitial_before_the_cooldown_then_one_whose_close_brings_the_next_button_and_a_new_cooldown()
    {
        // Level 3 brings no rating prompt, so only the cooldown decides whether an ad follows the
        // win.
        DataManager.CurrentLevel = 3;
        StartGame();
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);

        // Hides the button the first win brought, so that its next appearance can only come from
        // the second win.
        Play(() => View.SetStateNextLvlButton(false));
        runtime.Step(30 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        // The win plays for its 1.5 s with nothing over it.
        runtime.Step((int)(MainHomeController.WinShowSeconds * Fps) - 2);
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.False(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        runtime.Step(3);
        var ad = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.Interstitial, ad?.Kind);
        Assert.Equal("LevelComplete", ad!.Placement);
        // Game time stands still under the ad, and the flag marks the coming return as one from
        // the game's own ad, so that no app-open ad follows it.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AppOpenAdManager.ResumeFromAds);
        Assert.False(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        // This wait ends although TimeScale is 0, so the ad's own countdown does not depend on
        // scaled time.
        Assert.True(runtime.StepUntil(() => ad.CanClose, 20 * Fps));
        Play(() => ad.Close());
        runtime.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AppOpenAdManager.ResumeFromAds);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);

        // The close starts the cooldown again, with a fresh interstitial loaded meanwhile.
        Play(() => View.SetStateNextLvlButton(false));
        // Five seconds are well short of the cooldown, which the 30 s above had outlasted.
        runtime.Step(5 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
        // The button is the real evidence. One frame after a win an interstitial would not be up
        // yet in any case, but if one were due the button would still be hidden.
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_hint_bought_with_a_rewarded_video_plays_the_next_hint_and_music_stays_off()
    {
        DataManager.CurrentLevel = 2;
        // Instance can be null before the game has started, so the volume is also stored in Prefs
        // for the start to read.
        MusicManager.Instance?.SetMusicVolume(0);
        Prefs.SetFloat(DataManager.MusicKey, 0);
        var controller = StartGame();
        runtime.Step(3 * Fps);
        // Three seconds without a hint show that level 2 does not start one by itself, so the hint
        // checked below comes from the video.
        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);
        Play(() => View.HintButton.Click());
        runtime.Step();
        var ad = AdNetwork.Current.ActiveAd;
        Assert.NotNull(ad);
        // Watching to the end is what earns the hint; the next test closes the video early and
        // gets none.
        Assert.True(runtime.StepUntil(() => ad.WatchedToEnd, 30 * Fps));
        Play(() => ad.Close());
        runtime.Step();
        Assert.True(controller.CurrentHintPlayer!.IsShowingHint);
        Assert.Equal(Localized(LocalizeIds.HintComing), View.Note);
        // The end of an ad must not switch music back on for a player who has turned it off.
        Assert.False(MusicManager.Instance!.IsMusicPlaying);
        Assert.Equal(0f, MusicManager.MusicVolume);
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_no_hint_and_says_the_hint_needs_the_whole_video()
    {
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        runtime.Step(3 * Fps);
        Play(() => View.HintButton.Click());
        // One second in, the video is open but far from its end.
        runtime.Step(Fps);
        var ad = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.Rewarded, ad?.Kind);

        Play(() => ad!.Close());
        runtime.Step();

        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);
        Assert.Equal(Localized(LocalizeIds.HintNeedsWholeVideo), View.Note);
        // The two extra frames cover rounding, so the note's time has surely run out.
        runtime.Step((int)(MainHomeScene.NoteSeconds * Fps) + 2);
        Assert.Null(View.Note);
    }

    /// <summary>
    /// The two moments at which a bought hint could not be used.
    /// </summary>
    public enum HintMoment { AfterTheWin, WhileItsHintShows }

    [Theory]
    [InlineData(HintMoment.AfterTheWin)]
    [InlineData(HintMoment.WhileItsHintShows)]
    public void The_hint_button_sells_no_video_when_it_would_buy_nothing(HintMoment moment)
    {
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        runtime.Step(3 * Fps);
        // StopPlaying alone takes the hint button away, without the ads and prompts a full
        // LevelComplete could bring. In the other case the hint's task is not awaited, because it
        // advances only with the frames this test steps.
        if (moment == HintMoment.AfterTheWin)
            Play(() => Messenger.Broadcast(EventKey.StopPlaying));
        else
            Play(() => controller.CurrentHintPlayer!.ShowNextHint().Forget());
        runtime.Step();

        // The click is sent even if the button is hidden, so the absence of an ad does not rest on
        // visibility alone.
        Play(() => View.HintButton.Click());
        runtime.Step();

        Assert.Null(AdNetwork.Current.ActiveAd);
        // A flag left set without an ad would suppress the app-open ad on the player's next
        // return.
        Assert.False(AppOpenAdManager.ResumeFromAds);
        if (moment == HintMoment.AfterTheWin)
        {
            Assert.False(View.HintButton.SceneObject.ActiveInHierarchy);
            Assert.Null(View.Note);
        }
        else
            Assert.Equal(Localized(LocalizeIds.HintShowing), View.Note);
    }

    /// <summary>The player taps the fixture level's star (at the world's origin).</summary>
    private void TapTheStar()
    {
        // Touches are given in screen coordinates, so the world's origin is projected through the
        // main camera and its depth dropped.
        var at = Camera.Main!.WorldToScreenPoint(Vector3.Zero);
        var screen = new Vector2(at.X, at.Y);
        // Press and release fall in separate frames, so the game gets one frame with the finger
        // down.
        Play(() => Touch.Current.Press(0, screen));
        runtime.Step();
        Play(() => Touch.Current.Release(0, screen));
        runtime.Step();
    }

    [Fact]
    public void Once_the_last_step_is_done_the_hint_button_goes_while_the_ending_plays()
    {
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        runtime.Step(3 * Fps);
        var completed = 0;
        // Kept in a variable so that the very same delegate can be removed again below.
        Callback onComplete = () => completed++;
        Messenger.AddListener(EventKey.LevelComplete, onComplete);

        TapTheStar();
        // Only a few frames after the tap, the last step counts as done but the ending still
        // plays, so LevelComplete has not been sent. The hint button must go in this gap too.
        runtime.Step(2);
        Messenger.RemoveListener(EventKey.LevelComplete, onComplete);

        Assert.True(controller.CurrentHintPlayer!.AllStepsDone);
        Assert.Equal(0, completed);
        Assert.False(View.HintButton.SceneObject.ActiveInHierarchy);
        Play(() => View.HintButton.Click());
        runtime.Step();
        Assert.Null(AdNetwork.Current.ActiveAd);
    }

    [Fact]
    public void A_hint_whose_video_ends_after_the_win_is_kept_and_the_next_levels_hint_button_plays_it_without_a_video()
    {
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        runtime.Step(3 * Fps);
        Play(() => View.HintButton.Click());
        runtime.Step();
        var ad = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.Rewarded, ad?.Kind);
        // The level is won while the video still runs, so the reward arrives when this level has
        // no use for a hint.
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        Assert.True(runtime.StepUntil(() => ad!.WatchedToEnd, 30 * Fps));
        Play(() => ad!.Close());
        runtime.Step();
        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);

        Play(() => View.NextLevelButton.Click());
        // The number alone is not enough: the click below needs the new level's hint player alive
        // and active.
        Assert.True(runtime.StepUntil(() => DataManager.CurrentLevel == 3 && controller.CurrentHintPlayer is { IsAlive: true } h && h.SceneObject.ActiveInHierarchy, 2 * Fps));
        runtime.Step(Fps);
        Play(() => View.HintButton.Click());
        runtime.Step();

        // The hint kept from level 2 is used up here, so no video opens.
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.True(controller.CurrentHintPlayer!.IsShowingHint);
        // While a hint shows, the button sells nothing, so it is cancelled first. The next click
        // then opens a video again, which proves the kept hint was good for one use.
        Play(() => controller.CurrentHintPlayer!.CancelHint());
        runtime.Step();
        Play(() => View.HintButton.Click());
        runtime.Step();
        Assert.Equal(AdKind.Rewarded, AdNetwork.Current.ActiveAd?.Kind);
    }

    [Fact]
    public void An_app_open_ad_shows_from_level_two_on_at_start_and_on_return_but_not_on_return_from_the_games_own_ad()
    {
        DataManager.CurrentLevel = 2;
        // StartGame would close the very ad this test is about.
        OpenPlayScreen();
        var first = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.AppOpen, first?.Kind);
        CloseWhenAllowed(first!);
        runtime.Step(2 * Fps);

        Play(() => View.HintButton.Click());
        runtime.Step();
        var video = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.Rewarded, video?.Kind);
        Assert.True(AppOpenAdManager.ResumeFromAds);
        LeaveAndComeBack();
        // Returning while the rewarded video is open leaves that same ad in place, because
        // ResumeFromAds is set.
        Assert.Same(video, AdNetwork.Current.ActiveAd);
        Play(video!.Close);
        runtime.Step();
        Assert.False(AppOpenAdManager.ResumeFromAds);

        // With the flag cleared by the close, the same return now brings an app-open ad.
        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, AdNetwork.Current.ActiveAd?.Kind);
    }

    [Fact]
    public void Without_a_rewarded_video_the_hint_button_says_there_is_no_connection_and_nothing_else_changes()
    {
        // Set before the start, so rewarded videos already fail to load then and none is in stock
        // when the button is pressed.
        Settings.Set("ads.network.rewarded.loadError", AdNetworkErrors.NoNetwork.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        Play(() => View.HintButton.Click());
        runtime.Step();
        Assert.IsType<NoInternetBox>(BaseBox.currentBaseBox);
        Assert.Equal((Localized(LocalizeIds.NoInternet), Localized(LocalizeIds.CheckConnection)), OpenBox());
        Assert.Null(AdNetwork.Current.ActiveAd);
        // The flag must not be set for a video that never opened, or the next return would be
        // mistaken for one from an ad.
        Assert.False(AppOpenAdManager.ResumeFromAds);
        Assert.False(controller.CurrentHintPlayer!.IsShowingHint);
        Assert.Equal(2, DataManager.CurrentLevel);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_full_screen_ad_that_fails_to_show_leaves_the_next_return_to_an_app_open_ad(string format)
    {
        // Unlike a load error, this lets the ad load and fail only when it is shown, after the
        // game has prepared for it.
        Settings.Set($"ads.network.{format}.showError", AdNetworkErrors.Unspecified.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DataManager.CurrentLevel = 3;
        StartGame();
        // Runs out the cooldown, without which the interstitial case would never try to show an
        // ad.
        runtime.Step(30 * Fps);
        if (format == "interstitial")
            Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        else
            Play(() => View.HintButton.Click());
        // Longer than the 1.5 s a win plays, so the interstitial has been tried and has failed by
        // now.
        runtime.Step(2 * Fps);
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.False(AppOpenAdManager.ResumeFromAds);
        // A failed interstitial must still give the player the next button. In the rewarded case
        // the level is not won, so the button stays hidden.
        Assert.Equal(format == "interstitial", View.NextLevelButton.SceneObject.ActiveInHierarchy);
        // A video that cannot play says so rather than leave the press unanswered.
        Assert.Equal(format == "interstitial" ? null : Localized(LocalizeIds.VideoFailed), View.Note);

        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, AdNetwork.Current.ActiveAd?.Kind);
    }

    [Fact]
    public void No_app_open_ad_on_level_one()
    {
        // OpenPlayScreen closes no ad, so one shown at the start would still be active at the
        // final check, as would one shown on the return.
        OpenPlayScreen();
        runtime.Step(3 * Fps);
        LeaveAndComeBack();
        Assert.Null(AdNetwork.Current.ActiveAd);
    }

    [Fact]
    public void The_next_button_on_the_last_level_shows_the_update_message_and_its_ok_replays_the_level()
    {
        // A catalogue in Prefs replaces the built-in one, with rows separated by spaces. Two rows
        // make level 2 the last.
        Prefs.SetString("levels", "Id,Name 1,NapChai2 2,KemDanhRang");
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        // A replay creates a new instance of the same level, so it is recognised by a changed
        // LevelRoot while the number stays 2.
        var played = controller.LevelRoot;
        Play(() => View.NextLevelButton.Click());
        runtime.Step();
        Assert.True(BaseBox.HavePopup);
        Assert.Equal(("Message", UpdateMessage), OpenBox());
        Assert.Equal(2, DataManager.CurrentLevel);

        PressOk();
        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null && controller.LevelRoot != played, Fps));
        Assert.False(BaseBox.HavePopup);
        Assert.Equal(2, DataManager.CurrentLevel);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_level_without_content_steps_back_one_level_and_the_ok_plays_that_level()
    {
        // The first catalogue row for which the fixture has no content.
        DataManager.CurrentLevel = 6;
        // Created before the start, because the error is logged while the level loads.
        using var log = new Knotwick.Tests.Game.GameLogCapture();
        var controller = OpenPlayScreenWithoutLevel();
        Assert.Contains("levelLoader.Status Failed", log.Messages(LogLevel.Error));
        Assert.Equal(("Message", UpdateMessage), OpenBox());
        // The step back is stored before OK is pressed; OK only loads the level it points to.
        Assert.Equal(5, DataManager.CurrentLevel);
        PressOk();
        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null, Fps));
        Assert.Equal(5, DataManager.CurrentLevel);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_first_level_without_content_stays_the_first_and_the_ok_tries_it_again()
    {
        // Level 1 has no content but level 2 has. There is no level before the first to step back
        // to, so the number stays at 1.
        Prefs.SetString("levels", "Id,Name 1,NoSuchLevel 2,NapChai2");
        OpenPlayScreenWithoutLevel();
        Assert.Equal(1, DataManager.CurrentLevel);
        PressOk();
        runtime.Step(5);
        // The retry fails again and brings the box back, where a lost press would have left the
        // player with nothing.
        Assert.True(BaseBox.HavePopup);
        Assert.Equal(1, DataManager.CurrentLevel);
    }

    /// <summary>
    /// A null message means the typed level is played. 0 and 121 lie just outside the range of 1 to
    /// 120 and must leave the running level alone.
    /// </summary>
    [Theory]
    [InlineData("3", 3, null)]
    [InlineData("0", 1, "Nhap so level tu 1 den 120")]
    [InlineData("121", 1, "Nhap so level tu 1 den 120")]
    public void The_level_test_input_plays_a_level_of_the_catalogue_or_says_which_there_are(string typed, int level, string? message)
    {
        var controller = StartGame();
        var before = controller.LevelRoot;
        Settings.Set("app.debugBuild", "true");
        Play(() => Named<Engine.UI.Button>("Button").Click());
        runtime.Step(Fps);
        Play(() =>
        {
            Named<Engine.UI.InputField>("Input").Text = typed;
            Named<Engine.UI.Button>("Confirm").Click();
        });
        runtime.Step(2);
        Assert.Equal(level, DataManager.CurrentLevel);
        var debugText = Named<Engine.UI.Label>("DebugText");
        Assert.Equal(message is not null, debugText.SceneObject.ActiveInHierarchy);
        if (message is null)
            Assert.NotSame(before, controller.LevelRoot);
        else
        {
            Assert.Equal(message, debugText.Text);
            // A refused number must not even reload: the level is the same instance as before.
            Assert.Same(before, controller.LevelRoot);
        }
    }

    [Fact]
    public void Start_up_fills_the_bar_smoothly_to_full_before_the_switch_and_the_banner_waits_for_the_play_screen()
    {
        // The ad SDK and the banner are ready well before the bar is.
        Settings.Set("ads.network.initSeconds", "0.1");
        Settings.Set("ads.network.loadSeconds", "0.1");
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));
        var fills = new List<float>();
        var bannerOverLoading = false;
        // The condition runs every frame, so it doubles as a probe that records the bar's fill and
        // any visible banner until the scene switches.
        Assert.True(runtime.StepUntil(() =>
        {
            if (runtime.FindObjectOfType<StartLoadingScene>() is { } loading)
                fills.Add(loading.Fill);
            bannerOverLoading |= SceneManager.ActiveScene.Name == StartLoadingScene.SceneName && AdNetwork.Current.Banners.Any(b => b.IsVisible);
            return SceneManager.ActiveScene.Name == StartLoadingScene.NextSceneName;
        }, 20 * Fps));

        Assert.Equal(1f, fills[^1]);
        // Pairs each fill with the one after it: 0, 0.02, 0.05 would give steps of 0.02 and 0.03.
        // The range below means the bar never goes back and never jumps by more than 5% in a
        // frame.
        var steps = fills.Zip(fills.Skip(1), (before, after) => after - before).ToList();
        Assert.All(steps, step => Assert.InRange(step, 0f, 0.05f));
        Assert.False(bannerOverLoading);
        // At the switch the banner is loaded but has been held back; one frame later it is
        // visible.
        Assert.Contains(AdNetwork.Current.Banners, b => b.IsLoaded);
        runtime.Step();
        Assert.Contains(AdNetwork.Current.Banners, b => b.IsVisible);
    }

    [Fact]
    public void A_stored_level_beyond_the_catalogue_plays_its_last_level()
    {
        Prefs.SetString("levels", "Id,Name 1,NapChai2 2,KemDanhRang");
        DataManager.CurrentLevel = 9;
        var controller = StartGame();
        // The clamped number is stored, not just used for this run: 9 becomes 2.
        Assert.Equal(2, DataManager.CurrentLevel);
        Assert.NotNull(controller.CurrentLevelPlayer);
        Assert.False(BaseBox.HavePopup);
        // Single also fails the test if more than one label has such a parent.
        var label = SceneManager.ActiveScene.RootObjects.SelectMany(root => root.GetComponentsInChildren<Engine.UI.Label>(includeInactive: true))
            .Single(l => l.SceneObject.Parent?.Name == "LevelLabel");
        Assert.Equal("Level 2<size=70%> / 2</size>", label.Text);
    }

    [Fact]
    public void The_next_button_moves_on_to_the_preloaded_level_in_the_next_frame()
    {
        var controller = StartGame();
        // A second gives the next level time to preload; that is why one step after the click is
        // enough below.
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
    [ExpectsLoggedErrors]
    public void The_autoplayer_plays_every_level_answering_the_rating_prompt_and_fails_at_the_first_without_content()
    {
        // Doubles as the failure message of the checks below, so a failed run shows how far the
        // autoplayer got.
        var report = new StringWriter();
        using var autoplayer = new Games.Autoplay.Autoplayer(report);
        // As a system of the runtime, the autoplayer acts in each frame by itself; the test only
        // steps frames, for at most ten minutes of game time.
        runtime.AddSystem(FramePhase.LateUpdate, autoplayer);
        runtime.Run(() => SceneManager.LoadScene(StartLoadingScene.SceneName));

        Assert.True(runtime.StepUntil(() => autoplayer.Finished, 600 * Fps), report.ToString());

        // The fixture has content for five of the catalogue's rows: the sixth stops the run as a failure.
        Assert.True(autoplayer.ExitCode == 1, report.ToString());
        Assert.Contains("level 6 (", report.ToString());
        Assert.Equal(5, autoplayer.LevelsCompleted);
        Assert.True(DataManager.Rated, "The rating prompt after level 5 was not answered.");
        Assert.Contains("level 005 L_BoiBan: completed in", report.ToString());
    }

    /// <summary>Level 3's content file is there but damaged.</summary>
    private static void BreakLevel3() =>
        File.WriteAllText(Path.Combine(ContentRoot.Folder, Assets.Folder, "L_Vali1.json"), "{ \"objects\": [ broken");

    [Fact]
    [ExpectsLoggedErrors]
    public void A_damaged_level_at_start_is_skipped_to_the_next_level_with_content_and_logged()
    {
        // Done before the start, so the level is damaged when first read. The fixture's level
        // files are copies, so the shipped content is not touched.
        BreakLevel3();
        DataManager.CurrentLevel = 3;
        using var log = new Knotwick.Tests.Game.GameLogCapture();

        var controller = StartGame();

        // A damaged level with a playable one after it is skipped forwards, whereas level 6, with
        // no content after it, led back to level 5.
        Assert.Equal(4, DataManager.CurrentLevel);
        Assert.NotNull(controller.LevelRoot);
        Assert.False(BaseBox.HavePopup);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("L_Vali1") && m.Contains("level 4"));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_next_button_before_a_damaged_level_goes_on_past_it()
    {
        BreakLevel3();
        DataManager.CurrentLevel = 2;
        var controller = StartGame();
        runtime.Step(5);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        // The finished level stays in place for a while after the click, so the wait below looks
        // for a different root and not merely for one.
        var played = controller.LevelRoot;

        Play(() => View.NextLevelButton.Click());

        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null && controller.LevelRoot != played, 2 * Fps), "no level after level 2");
        Assert.Equal(4, DataManager.CurrentLevel);
        Assert.False(BaseBox.HavePopup);
    }

    /// <summary>
    /// Wins the current level and waits for the next one's instance. It must be called while no
    /// interstitial is due, since an ad would hold back the next button it clicks.
    /// </summary>
    private void CompleteAndGoOn(MainHomeController controller)
    {
        var played = controller.LevelRoot;
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        runtime.Step();
        Play(() => View.NextLevelButton.Click());
        Assert.True(runtime.StepUntil(() => controller.LevelRoot is not null && controller.LevelRoot != played, 2 * Fps), "the next level did not start");
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void When_progress_cannot_be_written_the_player_is_told_once_in_the_games_box_and_plays_on()
    {
        // Uses a store backed by a file in the test's folder, so that saving progress really
        // writes to disk.
        Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        var controller = StartGame();
        // Begins only after the start, so the game starts with working files. From here on,
        // creating a .tmp file fails as on a full disk, and saves fail with it.
        using var files = new FaultyFiles().Fail("create", ".tmp", () => new IOException("No space left on device", 28));

        CompleteAndGoOn(controller);
        runtime.Step(2);

        Assert.True(BaseBox.HavePopup);
        Assert.Equal(MainHomeController.ProgressAlertTitle, OpenBox().title);
        PressOk();
        runtime.Step(2);
        // The second failed save must not open the box again. The level still goes from 1 to 3,
        // because play continues with the values in memory.
        CompleteAndGoOn(controller);
        runtime.Step(2);
        Assert.False(BaseBox.HavePopup);
        Assert.Equal(3, DataManager.CurrentLevel);
    }

    [Fact]
    public void Ads_that_join_after_the_play_screen_opened_show_and_close_as_if_they_had_been_there()
    {
        // Six seconds make the ad SDK ready only after the play screen is open, which the check
        // after StartGame confirms.
        Settings.Set("ads.network.initSeconds", "6");
        DataManager.CurrentLevel = 3;
        StartGame();
        Assert.False(Context.Instance!.IsAdsInitialized);

        Assert.True(runtime.StepUntil(() => Context.Instance.IsAdsInitialized, 10 * Fps));
        runtime.Step(5 * Fps);
        // An app-open ad may or may not have come up by now. If it has, it is closed so that it
        // cannot stand in the interstitial's way.
        if (AdNetwork.Current.ActiveAd is { Kind: AdKind.AppOpen } appOpen)
            CloseWhenAllowed(appOpen);
        runtime.Step(30 * Fps);
        Play(() => Messenger.Broadcast(EventKey.LevelComplete));
        // The 90 frames of the win plus one, after which the interstitial is due.
        runtime.Step((int)(MainHomeController.WinShowSeconds * Fps) + 1);

        var ad = AdNetwork.Current.ActiveAd;
        Assert.Equal(AdKind.Interstitial, ad?.Kind);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(runtime.StepUntil(() => ad!.CanClose, 20 * Fps));
        Play(() => ad!.Close());
        runtime.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(View.NextLevelButton.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// With no controller to open its box, the progress report below ends as this logged error.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors("Progress cannot be kept")]
    public void Once_the_controller_is_gone_the_events_it_listened_to_reach_none_of_its_parts()
    {
        // The ad SDK joins after the controller has gone: nothing may take hold of its formats then either.
        Settings.Set("ads.network.initSeconds", "6");
        DataManager.CurrentLevel = 3;
        var controller = StartGame();
        // Only the controller goes. The view stays in the scene, so its buttons can still be
        // pressed to see whether anything answers.
        Play(() => SceneObject.Destroy(controller.SceneObject));
        runtime.Step();
        Assert.True(runtime.StepUntil(() => Context.Instance!.IsAdsInitialized, 10 * Fps));
        runtime.Step(5 * Fps);
        if (AdNetwork.Current.ActiveAd is { Kind: AdKind.AppOpen } appOpen)
            CloseWhenAllowed(appOpen);
        runtime.Step(30 * Fps);
        // Cleared so that only events logged after the controller has gone count below.
        FirebaseAnalytics.Logged.Clear();

        Play(() =>
        {
            Messenger.Broadcast(EventKey.LevelComplete);
            Messenger.Broadcast(EventKey.StopPlaying);
            Messenger.Broadcast(EventKey.HintComplete);
            ProgressAlert.Report("the disk is full");
        });
        Play(() => View.HintButton.Click());
        Play(() =>
        {
            // Shown first so that being hidden cannot be what stops the click, then hidden again
            // so that the checks below notice if anything brings it back.
            View.SetStateNextLvlButton(true);
            View.NextLevelButton.Click();
            View.SetStateNextLvlButton(false);
        });
        // Longer than the 1.5 s before an interstitial, so one scheduled by the win would be open
        // by now.
        runtime.Step(3 * Fps);

        Assert.DoesNotContain("Win_Level_003", FirebaseAnalytics.Logged);
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.False(BaseBox.HavePopup);
        // StopPlaying hides this button as long as the controller listens, so its being visible
        // shows that nobody did.
        Assert.True(View.HintButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, DataManager.CurrentLevel);

        var ads = Context.Instance!.AdAdapter!;
        // Both ads were in stock, so the missing ads above cannot be put down to nothing being
        // loaded.
        Assert.True(ads.RewardVideo.IsReady && ads.Interstitial.IsReady);
        // Shows each ad straight through the adapter. With the controller listening, time would
        // stop and a close would lead to a note or the next button; here time keeps running and
        // neither appears.
        foreach (var show in (Action[])[() => ads.RewardVideo.Show(default), () => ads.Interstitial.Show(new("LevelComplete"))])
        {
            Play(show);
            runtime.Step();
            var ad = AdNetwork.Current.ActiveAd;
            Assert.NotNull(ad);
            Assert.Equal(1f, Time.TimeScale);
            CloseWhenAllowed(ad);
            Assert.Null(View.Note);
            Assert.False(View.NextLevelButton.SceneObject.ActiveInHierarchy);
        }

        // Flipping every toggle would change the stored value if the controller were still
        // listening to the vibration switch.
        var vibrate = DataManager.VibrateState;
        Play(() =>
        {
            foreach (var toggle in View.SceneObject.GetComponentsInChildren<ToggleSpriteSwap>(includeInactive: true))
                toggle.Toggle.IsOn = !toggle.Toggle.IsOn;
        });
        Assert.Equal(vibrate, DataManager.VibrateState);

        // The debug level input is the last way in: 2 is a valid level and would be played if the
        // controller still took it.
        Settings.Set("app.debugBuild", "true");
        Play(() => Named<Engine.UI.Button>("Button").Click());
        runtime.Step(Fps);
        Play(() =>
        {
            Named<Engine.UI.InputField>("Input").Text = "2";
            Named<Engine.UI.Button>("Confirm").Click();
        });
        runtime.Step(2);
        Assert.Equal(3, DataManager.CurrentLevel);
    }
}
