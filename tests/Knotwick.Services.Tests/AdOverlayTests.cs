/*
 * Checks the overlay that draws simulated ads: its card, countdown, close button and banner, and
 * how it takes touches away from the scene. A test creates the AdOverlay, opens an ad through
 * AdNetwork.Current or the MaxSdk calls inside runtime.Run, and then steps frames so that the
 * overlay can follow the network's state. Parts are looked up by their path under the overlay's
 * object, so renaming one there breaks these tests. Touches go through Touch.Current in screen
 * coordinates.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Services.Ads;
using Engine.UI;

namespace Knotwick.Tests;

public sealed class AdOverlayTests : IDisposable
{
    private readonly Runtime runtime = new();

    /// <summary>
    /// Starts with no settings at all, so the ads run on the values that apply when nothing is
    /// configured. The banner test replaces this with settings of its own.
    /// </summary>
    public AdOverlayTests() => Settings.UseOnly(new Dictionary<string, string>());

    public void Dispose() => runtime.Dispose();

    /// <summary>Opens an interstitial from its own update, after the overlay's: as an ad opened by a level's end does.</summary>
    private sealed class OpensAdInUpdate : Behaviour
    {
        protected override void Update()
        {
            if (AdNetwork.Current.ActiveAd is null)
                AdNetwork.Current.Open(AdKind.Interstitial, null, new ActiveAdCallbacks(() => { }), out _);
            // Switches itself off after one update, so it cannot open a second ad in a later
            // frame.
            Enabled = false;
        }
    }

    /// <summary>
    /// Fails with the path in the message, which tells more than a null reference further on.
    /// </summary>
    private SceneObject OverlayPart(AdOverlay overlay, string path) => overlay.SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path}");

    /// <summary>
    /// Treats AnchoredPosition as the centre, so it holds for two rects with centred pivots and the
    /// same anchors and parent. The comparisons are strict: rects 100 wide at x = 0 and x = 100
    /// meet at 50 and do not overlap.
    /// </summary>
    private static bool Overlaps(UIRect a, UIRect b)
    {
        Vector2 aMin = a.AnchoredPosition - a.SizeDelta / 2, aMax = a.AnchoredPosition + a.SizeDelta / 2;
        Vector2 bMin = b.AnchoredPosition - b.SizeDelta / 2, bMax = b.AnchoredPosition + b.SizeDelta / 2;
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    [Fact]
    public void An_ad_opened_during_a_frame_shows_its_card_in_that_frame()
    {
        var overlay = AdOverlay.Create();
        // Steps once before the opener exists, so the overlay has already had a frame with no ad
        // and must notice the new one by itself.
        runtime.Step();
        runtime.Run(() => new SceneObject("Opener").AddComponent<OpensAdInUpdate>());

        // One step only: a card that appeared a frame late would fail here.
        runtime.Step();

        Assert.NotNull(AdNetwork.Current.ActiveAd);
        Assert.True(OverlayPart(overlay, "FullScreenAd/Card").ActiveInHierarchy);
    }

    [Fact]
    public void A_rewarded_videos_close_button_sits_beside_its_countdown_which_turns_into_a_tick_when_watched()
    {
        var overlay = AdOverlay.Create();
        ActiveAd? ad = null;
        runtime.Run(() => ad = AdNetwork.Current.Open(AdKind.Rewarded, null, new ActiveAdCallbacks(() => { }), out _));
        runtime.Step();

        var countdown = OverlayPart(overlay, "FullScreenAd/Countdown");
        var close = OverlayPart(overlay, "FullScreenAd/Close");
        Assert.True(close.ActiveInHierarchy);
        Assert.False(Overlaps(countdown.GetComponent<UIRect>()!, close.GetComponent<UIRect>()!));
        // The label must hold a plain whole number while the video runs; Parse throws on anything
        // else.
        Assert.True(int.Parse(countdown.GetComponentInChildren<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.False(OverlayPart(overlay, "FullScreenAd/Countdown/Watched").ActiveSelf);

        // Stops as soon as the ad counts as watched, with 1200 frames as the upper limit.
        runtime.StepUntil(() => ad!.WatchedToEnd, 60 * 20);
        // Gives the overlay a frame to show the new state, since WatchedToEnd may have turned true
        // after its update.
        runtime.Step();
        Assert.True(OverlayPart(overlay, "FullScreenAd/Countdown/Watched").ActiveSelf);
        Assert.Equal("", countdown.GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.AppOpen, false)]
    [InlineData(AdKind.Rewarded, true)]
    public void Once_the_countdown_ends_only_a_rewarded_video_keeps_its_ring_for_the_tick(AdKind kind, bool ringStays)
    {
        var overlay = AdOverlay.Create();
        ActiveAd? ad = null;
        runtime.Run(() => ad = AdNetwork.Current.Open(kind, null, new ActiveAdCallbacks(() => { }), out _));
        runtime.Step();
        // The ring is looked up once and the reference kept, so the same object is examined before
        // and after the countdown.
        var ring = OverlayPart(overlay, "FullScreenAd/Countdown");
        Assert.True(ring.ActiveSelf);

        runtime.StepUntil(() => ad!.WatchedToEnd, 60 * 20);
        runtime.Step();

        Assert.Equal(ringStays, ring.ActiveSelf);
        Assert.True(OverlayPart(overlay, "FullScreenAd/Close").ActiveSelf);
    }

    [Fact]
    public void An_open_ad_takes_every_press_and_closes_from_its_button_after_the_countdown()
    {
        AdOverlay.Create();
        var worldPresses = 0;
        Touch.Current.FingerDown += _ => worldPresses++;
        var closed = false;
        // Opened with the frame loop's synchronization context, as the game opens ads, so the countdown continues inside the frames.
        runtime.Run(() => AdNetwork.Current.Open(AdKind.Interstitial, null, new ActiveAdCallbacks(() => closed = true), out _));
        runtime.Step();

        // Lands away from the close button: the press must neither reach the scene nor close the
        // ad.
        Tap(new Vector2(540, 1800));
        Assert.Equal(0, worldPresses);
        Assert.False(closed);

        // Runs 1200 frames so that the countdown is over before the close button is tried.
        runtime.Step(60 * 20);
        // The close button sits at the top right of the reference layout: (540 + 400, 960 - 860).
        Tap(new Vector2(940, 100));
        Assert.True(closed);
        // One frame lets the overlay clear away. The tap after it repeats the position that was
        // blocked earlier, so the ad alone accounts for the difference.
        runtime.Step();
        Tap(new Vector2(540, 1800));
        Assert.Equal(1, worldPresses);
    }

    [Fact]
    public void An_ad_that_opens_takes_a_finger_held_on_the_scene_away_from_it_and_its_release_goes_nowhere()
    {
        AdOverlay.Create();
        var ups = new List<bool>();
        // Records the Cancelled flag of each lift, so the list shows both how many there were and
        // of what sort.
        Touch.Current.FingerUp += finger => ups.Add(finger.Cancelled);
        var held = new Vector2(540, 1800);
        Touch.Current.Press(0, held);
        runtime.Step();

        runtime.Run(() => AdNetwork.Current.Open(AdKind.Interstitial, null, new ActiveAdCallbacks(() => { }), out _));
        runtime.Step();
        // The finger has not been released yet, but the scene must already see it as up.
        Assert.False(Touch.Current.Primary.IsDown);
        Touch.Current.Release(0, held);
        runtime.Step();

        // A single true means that the opening ad ended the touch as cancelled and the real
        // release raised no second event.
        Assert.Equal([true], ups);
        Assert.False(Touch.Current.Primary.WentUp);
    }

    private void Tap(Vector2 at)
    {
        Touch.Current.Press(0, at);
        runtime.Step();
        Touch.Current.Release(0, at);
        runtime.Step();
    }

    [Fact]
    public void The_banner_is_marked_as_an_ad_and_a_click_on_it_is_reported_as_the_sdk_reports_a_click()
    {
        // Replaces the empty settings before the banner is created. The short load time fits into
        // the 30 frames below, and the network name is what the click should report.
        Settings.UseOnly(new Dictionary<string, string> { ["ads.network.loadSeconds"] = "0.1", ["ads.network.networkName"] = "TestNetwork" });
        var overlay = AdOverlay.Create();
        var clicks = new List<string>();
        var lines = new List<string>();
        void Record(LogLevel level, string message) => lines.Add(message);
        var logListener = new LogListener(Record);
        // Kept in a variable so that the finally block removes the very same delegate. The event
        // is static, and a handler left on it would still be called in later tests.
        Action<string, MaxAdInfo> clicked = (unit, info) => clicks.Add($"{unit} {info.NetworkName}");
        MaxSdkCallbacks.Banner.OnClicked += clicked;
        try
        {
            runtime.Run(() =>
            {
                MaxSdk.CreateBanner("banner-unit", MaxSdk.BannerPosition.BottomCenter);
                MaxSdk.ShowBanner("banner-unit");
            });
            runtime.Step(30);

            Assert.Equal("Ad", OverlayPart(overlay, "Banner/AdTag/Text").GetComponent<Label>()!.Text);
            // The strip is 160 high along the bottom of the screen.
            Tap(new Vector2(540, 1840));

            Assert.Equal(["banner-unit TestNetwork"], clicks);
            Assert.Contains(lines, l => l.Contains("banner clicked", StringComparison.Ordinal) && l.Contains("banner-unit", StringComparison.Ordinal));
        }
        finally
        {
            MaxSdkCallbacks.Banner.OnClicked -= clicked;
            logListener.Dispose();
        }
    }
}
