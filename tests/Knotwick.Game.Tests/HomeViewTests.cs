/*
 * Drives the play screen through its shipped scene: tests click buttons, flip toggles, broadcast
 * messages or call the view, then look at objects, events, stored settings and recorded sounds.
 * The constructor puts a recording audio device in place before a scene is loaded, and Load sets
 * the debug flag and then loads, so stored settings a test needs at start-up must be written
 * before Load. Wait moves engine time on for slides, fades and messages. Toggles lists vibration,
 * sound and music in that order, and the arrays expected below follow it.
 */
using Engine;
using Engine.Audio;
using Engine.Skeletal;
using Engine.UI;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Tests.Game;

/// <summary>The play screen's view, driven through the shipped "MainHome" scene.</summary>
public sealed class HomeViewTests : HomeFixture
{
    private readonly RecordingAudio audio = new();
    private MainHomeScene view = null!;

    public HomeViewTests() => AudioSystem.Current.Backend = audio;

    private void Load(bool debugBuild = false)
    {
        UseDebugBuild(debugBuild);
        view = LoadMainHome();
    }

    /// <summary>
    /// Looks up a content field of the loaded view by name; it needs Load first, as view is null
    /// until then.
    /// </summary>
    private T Ref<T>(string field) => FieldValue<T>(view, field);

    /// <summary>
    /// The order is part of the tests: index 0 is vibration, 1 sound and 2 music, as in the test
    /// data that picks a toggle by number.
    /// </summary>
    private ToggleSpriteSwap[] Toggles => [Ref<ToggleSpriteSwap>("tgVibrate"), Ref<ToggleSpriteSwap>("tgSound"), Ref<ToggleSpriteSwap>("tgMusic")];

    private float[] ToggleYs => Toggles.Select(t => t.Transform.LocalPosition.Y).ToArray();

    private bool[] TogglesShown => Toggles.Select(t => t.SceneObject.ActiveSelf).ToArray();

    /// <summary>Steps frames until the given seconds have passed since the call.</summary>
    private void Wait(float seconds)
    {
        // The small slack keeps rounding in the summed frame times from costing one frame more.
        var until = Time.Now + seconds - 1e-4;
        runtime.StepUntil(() => Time.Now >= until);
    }

    [Fact]
    public void Two_settings_clicks_slide_the_toggles_out_and_back_showing_and_hiding_them_on_time()
    {
        Load();
        var settings = Ref<Button>("btSettings");

        settings.Click();
        // On the way out the toggles appear between 0.1 and 0.2 s after the click and rest at
        // their places by 0.55 s.
        Wait(0.1f);
        Assert.Equal([false, false, false], TogglesShown);
        Wait(0.1f);
        Assert.Equal([true, true, true], TogglesShown);
        Wait(0.35f);
        Assert.Equal([-165f, -320f, -480f], ToggleYs);

        settings.Click();
        // On the way back they stay visible at 0.25 s, are hidden by 0.35 s and are home by 0.55
        // s, so hiding comes before the slide is over.
        Wait(0.25f);
        Assert.Equal([true, true, true], TogglesShown);
        Wait(0.1f);
        Assert.Equal([false, false, false], TogglesShown);
        Wait(0.2f);
        Assert.Equal([0f, 0f, 0f], ToggleYs);
    }

    [Theory]
    [InlineData(true, new[] { true, false, true })]
    [InlineData(false, new[] { false, false, false })]
    public void The_level_test_box_opens_and_closes_with_the_settings_only_in_a_debug_build(bool debugBuild, bool[] shownAfterEachClick)
    {
        Load(debugBuild);
        var settings = Ref<Button>("btSettings");
        var levelTest = Ref<SceneObject>("goTest");

        var shown = new List<bool>();
        // Only the number of entries matters here: three clicks open, close and open the panel,
        // which gives true, false, true in a debug build.
        foreach (var _ in shownAfterEachClick)
        {
            settings.Click();
            // 0.6 s outlasts the slide, so the next click meets a panel at rest.
            Wait(0.6f);
            shown.Add(levelTest.ActiveSelf);
        }

        Assert.Equal(shownAfterEachClick, shown);
    }

    [Fact]
    public void A_fresh_install_shows_every_toggle_on_except_vibration()
    {
        Load();
        Ref<Button>("btSettings").Click();
        Wait(0.6f);

        // The widget states and the sprites are checked apart, since a toggle could hold the right
        // state and still show the wrong picture.
        Assert.Equal([false, true, true], Toggles.Select(t => t.IsOn));
        Assert.Equal(["art/ui/tg_vibrate_off", "art/ui/tg_sound_on", "art/ui/tg_music_on"],
            Toggles.Select(t => t.GetComponent<Image>()!.Sprite!.Key));
    }

    [Fact]
    public void Stored_settings_set_the_toggles_and_the_first_level_hides_the_hint_button()
    {
        // Written before loading, because the view reads them as it starts; music is left alone
        // and so comes up on.
        Prefs.SetInt(DataManager.VibrateStateKey, 1);
        Prefs.SetFloat(DataManager.SoundKey, 0f);
        Load();

        Assert.Equal([true, false, true], Toggles.Select(t => t.Toggle.IsOn));
        Assert.False(Ref<Button>("btHint").SceneObject.ActiveSelf);
        Assert.False(Ref<Button>("btNextLvl").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_default_screen_shows_the_hint_button_above_level_one_and_closes_the_settings()
    {
        Load();
        Ref<Button>("btSettings").Click();
        Wait(0.6f);
        // Panel open, next-level button shown and a level above one: each is a state that
        // SetDefaultUI has to change or take into account.
        view.SetStateNextLvlButton(true);
        DataManager.CurrentLevel = 3;

        view.SetDefaultUI();

        Assert.True(Ref<Button>("btHint").SceneObject.ActiveSelf);
        Assert.False(Ref<Button>("btNextLvl").SceneObject.ActiveSelf);
        Assert.Equal([false, false, false], TogglesShown);
        Assert.Same(Material.Default, Ref<SkeletonGraphic>("skeletonAnimationHint").Material);

        // Closed again: the next click opens the panel.
        Ref<Button>("btSettings").Click();
        // The toggles show 0.2 s after an opening click. Had the view still taken the panel for
        // open, this click would have closed it and they would stay hidden.
        Wait(0.2f);
        Assert.Equal([true, true, true], TogglesShown);
    }

    [Fact]
    public void Stop_playing_then_fire_confetti_fires_the_confetti_and_the_win_sound_once_per_level()
    {
        Load();
        var confetti = Ref<ParticleSystem[]>("psConfetti");
        // Loading starts the music, which is recorded too, so the list is emptied before sounds
        // are counted.
        audio.Clear();

        Messenger.Broadcast(EventKey.StopPlaying);
        runtime.Step(10);
        Messenger.Broadcast(EventKey.FireConfetti);

        Assert.All(confetti, c => Assert.True(c.IsPlaying));
        // Ten frames have passed since StopPlaying, and no particle may be newborn right after
        // FireConfetti.
        Assert.All(confetti, c => Assert.All(c.Particles.ToArray(), p => Assert.True(p.Age > 0.1f)));
        Assert.Single(audio.Played);
        Assert.StartsWith("audio/win_", audio.Played[0].clip);

        view.SetDefaultUI();
        Messenger.Broadcast(EventKey.FireConfetti);
        // The reset to the default screen lets the next FireConfetti play the win sound again,
        // making two plays in all.
        Assert.Equal(2, audio.Played.Count);
    }

    /// <summary>
    /// Picks the click sounds by the start of their clip key, so music and win sounds do not count.
    /// </summary>
    private string[] Clicks() => [.. audio.Played.Select(p => p.clip).Where(clip => clip.StartsWith("audio/click_", StringComparison.Ordinal))];

    [Theory]
    [InlineData("btSettings")]
    [InlineData("btHint")]
    [InlineData("btNextLvl")]
    public void A_press_on_a_button_of_the_screen_clicks(string button)
    {
        Load();
        // The hint and next-level buttons are hidden at level one, so both are shown before one is
        // pressed.
        view.SetStateHintButton(true);
        view.SetStateNextLvlButton(true);
        runtime.Step();
        audio.Clear();

        Ref<Button>(button).Click();

        Assert.Single(Clicks());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_toggle_clicks_when_pressed_except_the_sound_toggle_turning_sound_off(int toggle, bool clicks)
    {
        Load();
        Ref<Button>("btSettings").Click();
        Wait(0.6f);
        audio.Clear();

        // On a fresh install vibration is off while sound and music are on, so this turns
        // vibration on and the other two off. Only turning sound off must stay silent.
        Toggles[toggle].Toggle.IsOn = !Toggles[toggle].Toggle.IsOn;

        Assert.Equal(clicks ? 1 : 0, Clicks().Length);
    }

    [Fact]
    public void A_press_during_the_win_sound_clicks_over_it_without_cutting_it_off()
    {
        Load();
        // Starts the win sound; clearing the record afterwards leaves only what the press itself
        // causes.
        Messenger.Broadcast(EventKey.FireConfetti);
        audio.Clear();

        Ref<Button>("btSettings").Click();

        Assert.Single(Clicks());
        Assert.DoesNotContain(audio.Calls, call => call.StartsWith("stop", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_the_toggles_from_the_stored_settings_makes_no_sound()
    {
        Prefs.SetFloat(DataManager.MusicKey, 0f);
        Prefs.SetInt(DataManager.VibrateStateKey, 1);

        Load();
        // The stored music value changes after loading, so SetDefaultUI has a toggle to bring from
        // off to on, and that must be as silent as the start-up was.
        Prefs.SetFloat(DataManager.MusicKey, 1f);
        view.SetDefaultUI();

        Assert.Empty(Clicks());
    }

    [Fact]
    public void The_view_stops_listening_for_confetti_when_destroyed()
    {
        Load();
        SceneObject.Destroy(view.SceneObject);
        // A frame passes so that the destruction has taken effect before the message goes out.
        runtime.Step();
        audio.Clear();

        Messenger.Broadcast(EventKey.FireConfetti);

        Assert.Empty(audio.Played);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    public void A_whole_number_in_the_level_test_is_raised_and_the_panel_hidden(string typed, int level)
    {
        Load(debugBuild: true);
        var raised = new List<int>();
        view.OnClickDetectLevelTest += raised.Add;
        Ref<Button>("btSettings").Click();
        Ref<InputField>("infLevelTest").Text = typed;

        Ref<Button>("btDetectLevelTest").Click();

        // The number is passed on as typed: -3 is raised too, so the view sets no lower limit and
        // listeners must cope with such levels.
        Assert.Equal([level], raised);
        Assert.False(Ref<SceneObject>("goTest").ActiveSelf);
        Assert.False(Ref<Label>("txtDebugTest").SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A lone minus sign is not a number, and 99999999999 is beyond the largest int, 2147483647;
    /// both must raise nothing and show the message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("99999999999")]
    public void Anything_else_in_the_level_test_asks_for_a_number_for_five_seconds(string typed)
    {
        Load(debugBuild: true);
        var raised = new List<int>();
        view.OnClickDetectLevelTest += raised.Add;
        Ref<Button>("btSettings").Click();
        var input = Ref<InputField>("infLevelTest");
        input.CharacterLimit = 0;
        input.Text = typed;

        Ref<Button>("btDetectLevelTest").Click();

        var message = Ref<Label>("txtDebugTest");
        Assert.Empty(raised);
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal("Xin moi nhap so", message.Text);
        // 4.9 s and then 0.2 s more bracket the five seconds from both sides.
        Wait(4.9f);
        Assert.True(message.SceneObject.ActiveSelf);
        Wait(0.2f);
        Assert.False(message.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_level_test_button_is_attached_once_however_often_the_settings_open()
    {
        Load(debugBuild: true);
        var raised = new List<int>();
        view.OnClickDetectLevelTest += raised.Add;
        // Three clicks leave the panel open. Had each opening attached the handler again, the one
        // press below would raise 7 more than once.
        for (var i = 0; i < 3; i++)
            Ref<Button>("btSettings").Click();
        Ref<InputField>("infLevelTest").Text = "7";

        Ref<Button>("btDetectLevelTest").Click();

        Assert.Equal([7], raised);
    }

    [Fact]
    public void A_second_test_message_stays_its_full_five_seconds()
    {
        Load();
        var message = Ref<Label>("txtDebugTest");
        view.ShowDebugTestLevel("first");
        Wait(3f);

        view.ShowDebugTestLevel("second");
        // 7.5 s after the first message its own five seconds are long over, yet the second runs
        // until 8 s. The first countdown must therefore not hide the second text; the last wait
        // ends at 8.1 s.
        Wait(4.5f);

        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal("second", message.Text);
        Wait(0.6f);
        Assert.False(message.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_fades_out_white_at_start_up_and_after_the_next_level_click()
    {
        Load();
        var overlay = Ref<Image>("fadeNextLevel");
        // Lets the start-up fade finish first, so that what is seen after the click belongs to the
        // click.
        Wait(0.35f);
        Assert.False(overlay.SceneObject.ActiveSelf);
        var clicks = 0;
        view.OnClickNextLevelAction += () => clicks++;
        view.SetStateNextLvlButton(true);

        Ref<Button>("btNextLvl").Click();
        Assert.Equal(1, clicks);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, overlay.Color);
        // Half-way through the fade the alpha is near 0.5; by 0.35 s in all the overlay is
        // switched off.
        Wait(0.15f);
        Assert.InRange(overlay.Color.A, 0.4f, 0.6f);
        Wait(0.2f);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Toggle_clicks_raise_their_events_and_store_sound_and_music()
    {
        Load();
        var events = new List<string>();
        view.OnClickVibrateAction += on => events.Add($"vibrate {on}");
        view.OnClickSoundAction += on => events.Add($"sound {on}");
        view.OnClickMusicAction += on => events.Add($"music {on}");
        var music = MusicManager.Instance!;
        Assert.True(music.IsMusicPlaying);

        Ref<ToggleSpriteSwap>("tgVibrate").Toggle.IsOn = true;
        Ref<ToggleSpriteSwap>("tgSound").Toggle.IsOn = false;
        Ref<ToggleSpriteSwap>("tgMusic").Toggle.IsOn = false;

        // One entry per toggle in the order of the flips also shows that no toggle raises its
        // event twice.
        Assert.Equal(["vibrate True", "sound False", "music False"], events);
        Assert.Equal([true, false, false], Toggles.Select(t => t.IsOn));
        Assert.Equal((0f, 0f), (MusicManager.SoundVolume, MusicManager.MusicVolume));
        Assert.False(music.IsMusicPlaying);
        // The vibration toggle is on by now, but its stored state stays off: here the flip only
        // raises the event, unlike sound and music, which are stored.
        Assert.False(DataManager.VibrateState);
    }

    [Fact]
    public void The_hint_button_asks_for_a_hint()
    {
        // Level one hides the hint button, so a higher level is set before loading.
        DataManager.CurrentLevel = 2;
        Load();
        var asked = new List<bool>();
        view.OnClickHintAction += asked.Add;

        Ref<Button>("btHint").Click();

        Assert.Equal([true], asked);
    }

    [Theory]
    [InlineData(true, "shake")]
    [InlineData(false, "idle")]
    public void The_hint_icon_loops_its_shake_or_its_idle_animation(bool isCanHint, string animation)
    {
        Load();
        var icon = Ref<SkeletonGraphic>("skeletonAnimationHint");
        // Plays the other animation first, so the call under test has to switch and cannot pass on
        // what was already running.
        view.PlayAnimationHint(!isCanHint);

        view.PlayAnimationHint(isCanHint);

        var entry = icon.AnimationState.GetCurrent(0)!;
        Assert.Equal((animation, true), (entry.Animation.Name, entry.Loop));
    }

    [Fact]
    public void Level_info_fills_the_label_and_the_title()
    {
        Load();

        view.SetInfoLevel("Level 12", "Help Bin brush his teeth!");

        Assert.Equal(("Level 12", "Help Bin brush his teeth!"), (Ref<Label>("tmLevel").Text, Ref<Label>("tmQuestion").Text));
    }

    [Fact]
    public void The_well_done_ribbon_comes_and_goes_with_the_next_level_button()
    {
        Load();
        var ribbon = Ref<SceneObject>("goWellDone");
        Assert.False(ribbon.ActiveSelf);

        view.SetStateNextLvlButton(true);
        Assert.True(ribbon.ActiveSelf);
        Assert.Equal(Tern.Localization.LocalizeExtensions.Localize(LocalizeIds.WellDone), Ref<Label>("txtWellDone").Text);

        view.SetDefaultUI();
        Assert.False(ribbon.ActiveSelf);
        // NextLevelButton is the view's public way to the button, checked here to be hidden along
        // with the ribbon.
        Assert.False(view.NextLevelButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The total follows in smaller type, and the last level still shows it as 120 / 120. A total
    /// of 0 leaves the suffix out, so level 3 reads just "Level 3".
    /// </summary>
    [Theory]
    [InlineData("Level", 12, 120, "Level 12<size=70%> / 120</size>")]
    [InlineData("Уровень", 120, 120, "Уровень 120<size=70%> / 120</size>")]
    [InlineData("Level", 3, 0, "Level 3")]
    public void The_level_label_shows_the_progress_through_the_catalogue(string word, int level, int last, string label) =>
        Assert.Equal(label, MainHomeController.LevelLabel(word, level, last));
}
