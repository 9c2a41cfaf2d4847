/*
 * Drives the interstitial, rewarded video and banner adapters, and the SDK start-up, through a
 * simulated ad network. The helper methods build an adapter whose events are written as lines into
 * the shared list `raised`. A test starts work inside bed.Run, moves time with StepSeconds, and
 * then compares the list, so the order of events is checked along with their content.
 * AdNetwork.Current gives the network's own view of the ad on screen, which is also where a test
 * clicks or closes it. Tests that need other settings call Use first, because it replaces the bed.
 */
using Engine;
using Engine.Services.Ads;
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Max;

namespace Knotwick.Tests.Ads;

/// <summary>The mediation adapters against the simulated network, stepped frame by frame.</summary>
public sealed class MaxAdaptersTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Use swaps it. Dispose releases whichever bed is current at the end of
    /// the test.
    /// </summary>
    private AdTestBed bed = new();
    private readonly List<string> raised = [];

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The old bed is disposed before its successor is made, so the two never overlap. Call this
    /// before creating an adapter or stepping time, since anything done earlier happened under the
    /// bed that is now gone.
    /// </summary>
    private void Use(Dictionary<string, string> overrides)
    {
        bed.Dispose();
        bed = new AdTestBed(overrides);
    }

    /// <summary>
    /// Placements are written in quotes so that an empty one still shows up, as ''. The lines do
    /// not say which ad raised them: with two ads in one test, "loaded" or "closed" could come from
    /// either.
    /// </summary>
    private MaxInterstitial Interstitial()
    {
        var ad = new MaxInterstitial("inter");
        ad.OnLoadSucceeded += () => raised.Add("loaded");
        ad.OnLoadFailed += e => raised.Add($"load failed {e.ErrorCode} '{e.Placement}'");
        ad.OnShowFailed += e => raised.Add($"show failed {e.ErrorCode} '{e.Placement}'");
        ad.OnShowSucceeded += p => raised.Add($"shown '{p}'");
        ad.OnImpressionSuccess += i => raised.Add($"impression {i.AdNetwork} {i.Revenue}");
        ad.OnClosed += () => raised.Add("closed");
        return ad;
    }

    /// <summary>
    /// Load and show failures are not subscribed to here, so a failing video leaves no line of its
    /// own and shows only as a missing "loaded" or "opened".
    /// </summary>
    private MaxRewardVideo RewardVideo()
    {
        var ad = new MaxRewardVideo("video");
        ad.OnLoadSucceeded += () => raised.Add("loaded");
        ad.OnVideoOpened += () => raised.Add("opened");
        ad.OnRewarded += r => raised.Add($"rewarded '{r.RewardId}' '{r.AdPlacement}'");
        ad.OnVideoClosed += () => raised.Add("closed");
        ad.OnVideoClicked += () => raised.Add("clicked");
        return ad;
    }

    [Fact]
    public void Initialize_reports_true_once_the_sdk_is_ready()
    {
        var reports = new List<bool>();
        bed.Run(() => new MaxAdapter("key", "user").Initialize(reports.Add));
        bed.StepSeconds(0.25);
        Assert.Empty(reports);
        // The report falls between 0.25 and 0.5 seconds after the call. The further 5 seconds
        // below prove that it comes only once.
        bed.StepSeconds(0.25);
        Assert.Equal([true], reports);
        bed.StepSeconds(5);
        Assert.Equal([true], reports);
    }

    /// <summary>
    /// The attribute is needed because an error in the engine log otherwise fails the test. The
    /// callback is expected to stay silent altogether, rather than to report false.
    /// </summary>
    [Fact]
    [ExpectsLoggedErrors]
    public void Without_an_sdk_key_the_sdk_never_initialises_and_says_why()
    {
        var reports = new List<bool>();
        bed.Run(() => new MaxAdapter("", "user").Initialize(reports.Add));
        bed.StepSeconds(5);
        Assert.Empty(reports);
        Assert.Contains("Mediation SDK: no SDK key is set, so the SDK does not initialise.", bed.Logged);
    }

    [Fact]
    public void An_interstitial_fills_after_the_latency_and_reports_its_show_when_the_impression_is_paid()
    {
        var ad = Interstitial();
        bed.Run(ad.Load);
        // With default settings a load takes more than 0.75 and at most 1 second, which is why
        // other tests step one second after Load.
        bed.StepSeconds(0.75);
        Assert.False(ad.IsReady);
        bed.StepSeconds(0.25);
        Assert.True(ad.IsReady);

        bed.Run(() => ad.Show(new AdPlacement("LevelComplete")));
        var active = AdNetwork.Current.ActiveAd!;
        // An interstitial cannot be closed when it opens, only later, whereas the rewarded video
        // further down can be closed at once.
        Assert.Equal((AdKind.Interstitial, "LevelComplete", false), (active.Kind, active.Placement, active.CanClose));
        // Showing uses up the loaded ad, so another Load is needed before the next show.
        Assert.False(ad.IsReady);

        bed.StepSeconds(5);
        Assert.True(active.CanClose);
        active.Close();
        Assert.Null(AdNetwork.Current.ActiveAd);
        // The "shown" line follows the impression: the adapter reports a successful show when the
        // impression is paid, not when Show is called.
        Assert.Equal(["loaded", "impression TestNetwork 0.008", "shown 'LevelComplete'", "closed"], raised);
    }

    [Fact]
    public void An_interstitial_load_failure_before_any_show_has_no_placement()
    {
        // The network's code 204 must come out as the adapter's NoAdToShow. The placement is empty
        // because it is taken from a show, and none has happened yet.
        Use(new() { ["ads.network.interstitial.loadError"] = "204" });
        bed.Run(Interstitial().Load);
        bed.StepSeconds(1);
        Assert.Equal(["load failed NoAdToShow ''"], raised);
    }

    [Fact]
    public void A_forced_timeout_fails_after_the_timeout_and_not_before()
    {
        // Unlike code 204, which fails within the normal latency, -1001 is held back until the
        // time-out: still nothing at 9.75 seconds, then the failure at 10.
        Use(new() { ["ads.network.interstitial.loadError"] = "-1001" });
        bed.Run(Interstitial().Load);
        bed.StepSeconds(9.75);
        Assert.Empty(raised);
        bed.StepSeconds(0.25);
        Assert.Equal(["load failed ServerResponseFailed ''"], raised);
    }

    [Fact]
    public void Show_failures_carry_the_placement_of_that_show()
    {
        var ad = Interstitial();
        // Nothing was loaded, so Show fails within the call and no time has to be stepped.
        bed.Run(() => ad.Show(new AdPlacement("LevelComplete")));
        Assert.Equal(["show failed Unexpected 'LevelComplete'"], raised);
        Assert.Null(AdNetwork.Current.ActiveAd);
    }

    [Fact]
    public void A_second_full_screen_ad_cannot_open_over_the_first_and_stays_ready()
    {
        var interstitial = Interstitial();
        var video = RewardVideo();
        bed.Run(() => { interstitial.Load(); video.Load(); });
        bed.StepSeconds(1);
        // The order matters: the video takes the screen first, so the interstitial is the one
        // refused. Its fill must not be lost by that, as the IsReady check below shows.
        bed.Run(() => { video.Show(default); interstitial.Show(new AdPlacement("LevelComplete")); });
        Assert.Equal(AdKind.Rewarded, AdNetwork.Current.ActiveAd!.Kind);
        // Contains is used instead of comparing the whole list, because both ads write their load
        // and open lines into it.
        Assert.Contains("show failed Unexpected 'LevelComplete'", raised);
        Assert.True(interstitial.IsReady);
    }

    /// <summary>
    /// The cases sit on both sides of the 15 second countdown: 14.75 seconds earns nothing, exactly
    /// 15 earns the reward, and so does staying longer.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(14.75, false)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end(double closeAfter, bool rewarded)
    {
        var video = RewardVideo();
        bed.Run(video.Load);
        bed.StepSeconds(1);
        // Game time is stopped to prove that the ad's countdown runs on regardless of the time
        // scale.
        Time.TimeScale = 0;
        bed.Run(() => video.Show(default));
        var active = AdNetwork.Current.ActiveAd!;
        Assert.True(active.CanClose);
        bed.StepSeconds(closeAfter);
        Assert.Equal(rewarded, active.WatchedToEnd);
        active.Close();
        // Time goes on after closing so that a late reward or a second "closed" would be caught.
        bed.StepSeconds(20);
        string[] expected = rewarded ? ["loaded", "opened", "rewarded '' ''", "closed"] : ["loaded", "opened", "closed"];
        Assert.Equal(expected, raised);
    }

    [Fact]
    public void Auto_close_ends_a_full_screen_ad_with_its_countdown()
    {
        Use(new() { ["ads.network.autoClose"] = "true" });
        var video = RewardVideo();
        bed.Run(video.Load);
        bed.StepSeconds(1);
        bed.Run(() => video.Show(default));
        AdNetwork.Current.ActiveAd!.Click();
        bed.StepSeconds(14.75);
        Assert.NotNull(AdNetwork.Current.ActiveAd);
        // Elapsed time is the countdown less what remains. Quarter seconds are exact in binary
        // floating point, so 14.75 can be compared without a tolerance.
        Assert.Equal(14.75f, AdNetwork.Current.ActiveAd!.CountdownSeconds - AdNetwork.Current.ActiveAd.SecondsRemaining);
        bed.StepSeconds(0.25);
        Assert.Null(AdNetwork.Current.ActiveAd);
        Assert.Equal(["loaded", "opened", "clicked", "rewarded '' ''", "closed"], raised);
    }

    [Fact]
    public void A_banner_is_created_at_bottom_centre_in_white_and_paid_once_when_shown()
    {
        var banner = new MaxBanner("banner");
        banner.OnLoadSucceeded += p => raised.Add($"loaded '{p}'");
        banner.OnImpressionSuccess += i => raised.Add($"impression {i.AdFormat}");
        bed.Run(() => banner.Load(new AdPlacement("Banner"), BannerSize.Large, BannerPosition.Bottom));
        bed.StepSeconds(1);
        var shown = Assert.Single(AdNetwork.Current.Banners);
        // Loading alone creates the banner but leaves it hidden. The adapter's Bottom must reach
        // the SDK as BottomCenter.
        Assert.Equal((MaxSdk.BannerPosition.BottomCenter, Color.White, "Banner", false), (shown.Position, shown.BackgroundColor, shown.Placement, shown.IsVisible));

        banner.Show();
        // The second Show is deliberate: the banner is already visible, so no second impression
        // may be raised.
        banner.Show();
        Assert.True(shown.IsVisible);
        Assert.Equal(["loaded 'Banner'", "impression Banner"], raised);
    }

    /// <summary>
    /// Each row gives the outcome of four loads in a row. A rate of 0.5 fills the first and third,
    /// 0.75 misses only the third. The exact pattern is checked, not just the share, so the result
    /// must be repeatable.
    /// </summary>
    [Theory]
    [InlineData("0.5", new[] { true, false, true, false })]
    [InlineData("0", new[] { false, false, false, false })]
    [InlineData("0.75", new[] { true, true, false, true })]
    public void Fills_follow_the_fill_rate_the_same_way_every_run(string fillRate, bool[] fills)
    {
        Use(new() { ["ads.network.fillRate"] = fillRate });
        var ad = Interstitial();
        var results = new List<bool>();
        for (var i = 0; i < fills.Length; i++)
        {
            raised.Clear();
            bed.Run(ad.Load);
            bed.StepSeconds(1);
            results.Add(ad.IsReady);
            // A filled ad is shown and closed before the next round. Otherwise it would stay ready
            // and the next IsReady would say nothing about the next load.
            if (ad.IsReady)
                bed.Run(() => { ad.Show(default); AdNetwork.Current.ActiveAd!.Close(); });
        }
        Assert.Equal(fills, results);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_bad_latency_setting_is_reported_and_the_default_used()
    {
        Use(new() { ["ads.network.loadSeconds"] = "-3" });
        var ad = Interstitial();
        bed.Run(ad.Load);
        // One second is enough only if the negative setting was replaced by the default latency.
        bed.StepSeconds(1);
        Assert.True(ad.IsReady);
        Assert.Contains(bed.Logged, line => line.StartsWith("Setting ads.network.loadSeconds must be", StringComparison.Ordinal));
    }
}
