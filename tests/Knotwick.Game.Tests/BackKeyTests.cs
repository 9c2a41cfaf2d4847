/*
 * Presses Escape against a loaded main home scene and checks who takes the key: an open box, the
 * settings toggles, a running ad or, with none of these, the quit question. xUnit builds a new
 * instance for each test, so the constructor loads a new scene each time, after the settings and
 * pool service are in place. Tests then act through Escape(), which reports the key and steps a
 * frame, and read the outcome from the static BaseBox state.
 */
using Engine;
using Engine.Input;
using Engine.Services.Ads;
using Engine.UI;
using Tern.Gannet;
using Tern.Pooling;
using Tern.Pools;
using Tern.Services;

namespace Knotwick.Tests.Game;

/// <summary>Escape on the play screen is the phone's back key: it closes what is on top, or asks whether to quit.</summary>
public sealed class BackKeyTests : HomeFixture
{
    private readonly MainHomeScene view;

    public BackKeyTests()
    {
        Settings.UseOnly(new Dictionary<string, string>());
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
        view = LoadMainHome();
    }

    private void Escape()
    {
        Keyboard.Current.ReportKey(Key.Escape);
        runtime.Step();
    }

    /// <summary>
    /// The field is looked up by its name as text, so renaming it in the box breaks these tests at
    /// run time, not at compile time.
    /// </summary>
    private static Button ButtonOf(BaseBox box, string field) => FieldValue<Button>(box, field);

    [Fact]
    public void With_nothing_open_it_asks_whether_to_quit_and_a_second_escape_cancels()
    {
        Escape();
        var box = Assert.IsType<ConfirmBox>(BaseBox.currentBaseBox);
        Assert.True(box.SceneObject.ActiveInHierarchy);

        Escape();

        Assert.False(BaseBox.HavePopup);
        Assert.False(box.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Yes_on_the_quit_question_ends_the_game()
    {
        Escape();
        ButtonOf(BaseBox.currentBaseBox!, "yesButton").Click();

        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_box_without_a_close_keeps_escape_from_skipping_its_answer()
    {
        var answered = false;
        // The callback records an answer, so the test can tell a box that stayed open from one
        // that ran its action on Escape.
        ConfirmBox.Setup()!.AddMessageOK("Message", "Please update.", () => answered = true);
        runtime.Step();

        Escape();

        Assert.True(BaseBox.HavePopup);
        Assert.False(answered);
    }

    [Fact]
    public void The_settings_toggles_slide_back_on_escape_instead_of_a_quit_question()
    {
        FieldValue<Button>(view, "btSettings").Click();
        // Sixty frames let the toggles finish opening, so Escape meets them fully out; the second
        // wait lets them finish closing before ActiveSelf is read.
        runtime.Step(60);

        Escape();
        runtime.Step(60);

        Assert.False(BaseBox.HavePopup);
        Assert.All(new[] { "tgVibrate", "tgSound", "tgMusic" }, name => Assert.False(FieldValue<ToggleSpriteSwap>(view, name).SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_ad_takes_escape_and_closes_on_it_only_once_its_close_shows()
    {
        const string Unit = "test-interstitial";
        runtime.Run(() => MaxSdk.LoadInterstitial(Unit));
        Assert.True(runtime.StepUntil(() => MaxSdk.IsInterstitialReady(Unit), 60 * 30));
        runtime.Run(() => MaxSdk.ShowInterstitial(Unit, null));
        runtime.Step();
        var ad = Assert.IsType<ActiveAd>(AdNetwork.Current.ActiveAd);

        // Too early to close the ad, yet no quit question appears either: the ad uses up the key.
        Escape();
        Assert.True(ad.IsOpen);
        Assert.False(BaseBox.HavePopup);

        Assert.True(runtime.StepUntil(() => ad.CanClose, 60 * 30));
        Escape();

        Assert.False(ad.IsOpen);
        Assert.False(BaseBox.HavePopup);
    }

    [Fact]
    public void Escape_does_nothing_while_the_screen_is_inactive()
    {
        view.SceneObject.SetActive(false);

        // Called directly, without the input path: the inactive screen still answers true but
        // opens no box.
        Assert.True(view.OnPressEscape());
        Assert.False(BaseBox.HavePopup);
    }
}
