/*
 * Checks the ad settings that ship with the game, and the Osprey adapter chain running on them
 * against the simulated network. BuildChain wraps a Max unit for each format in tracking and then
 * in automatic requesting, and starts the loads once the SDK is initialised. Time moves in
 * quarter-second steps, so tests count frames to hit exact moments. Outcomes are read from the
 * adapters, from AdNetwork.Current and from the events kept by the tracker.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Services.Ads;
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Extensions.Requests;
using Osprey.Ads.Adapters.Extensions.Tracking;
using Osprey.Ads.Adapters.Max;
using Osprey.Ads.AppOpen;

namespace Knotwick.Tests.Ads;

/// <summary>The shipped settings, and the ad chain built the way the application context builds it.</summary>
public sealed partial class AdChainTests : IDisposable
{
    /// <summary>
    /// Four steps make one second; the step counts in the tests depend on this value.
    /// </summary>
    private readonly Runtime runtime = new(new FixedStepClock(0.25f));
    private readonly RecordingTracker tracker = new();

    public AdChainTests() => UseShippedSettings();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Overrides are applied after the file is merged, so they win over shipped values. UseOnly
    /// then replaces what was in force, which lets a test call this again after the constructor
    /// has.
    /// </summary>
    private static void UseShippedSettings(params (string key, string value)[] overrides)
    {
        var values = new Dictionary<string, string>();
        Settings.MergeFile(values, Path.Combine(ContentRoot.Folder, "settings.json"));
        foreach (var (key, value) in overrides)
            values[key] = value;
        Settings.UseOnly(values);
    }

    [Fact]
    public void The_shipped_identifiers_have_the_shapes_of_the_real_ones()
    {
        Assert.Matches(SdkKeyShape(), AdUnitSettings.SdkKey);
        Assert.All([AdUnitSettings.BannerUnitId, AdUnitSettings.InterstitialUnitId, AdUnitSettings.RewardVideoUnitId], id => Assert.Matches(UnitIdShape(), id));
        var tiers = new[] { AppOpenAdManager.ID_TIER_1, AppOpenAdManager.ID_TIER_2, AppOpenAdManager.ID_TIER_3 };
        Assert.All(tiers, id => Assert.Matches(AppOpenIdShape(), id));
        // The first 27 characters are "ca-app-pub-" (11) and the 16 digits after it, so the three
        // tiers must belong to one account. The shape check above makes sure that the ids are long
        // enough to slice.
        Assert.Single(tiers.Select(id => id[..27]).Distinct());
    }

    private IAdAdapter BuildChain(Action<IAdAdapter>? whenReady = null)
    {
        var facade = new MaxAdapter(AdUnitSettings.SdkKey, "device-id");
        var bannerStrategy = new ExponentialCooldown(999, 2);
        // One instance serves both the interstitial and the rewarded video, while the banner has
        // its own.
        var sharedStrategy = new ExponentialCooldown(999, 2);
        runtime.Run(() => facade.Initialize(_ =>
        {
            facade.SetBanner(new AutoRequestBanner(bannerStrategy, new TrackedBanner(tracker, new MaxBanner(AdUnitSettings.BannerUnitId))));
            facade.SetInterstitial(new AutoRequestInterstitial(sharedStrategy, new TrackedInterstitial(tracker, new MaxInterstitial(AdUnitSettings.InterstitialUnitId))));
            facade.SetRewardVideo(new AutoRequestRewardVideo(sharedStrategy, new TrackedRewardVideo(tracker, new MaxRewardVideo(AdUnitSettings.RewardVideoUnitId))));
            facade.Banner.OnLoadSucceeded += _ => facade.Banner.Show();
            // Called before the first Load, so handlers added by a test also see the result of
            // that load.
            whenReady?.Invoke(facade);
            facade.RewardVideo.Load();
            facade.Interstitial.Load();
            facade.Banner.Load(new AdPlacement("Banner"), BannerSize.Standard, BannerPosition.Bottom);
        }));
        return facade;
    }

    [Fact]
    public void A_plain_run_fills_every_format_about_a_second_after_start_up()
    {
        var ads = BuildChain();
        // 0.5 s to initialise, then 1 s to load.
        runtime.Step(5);
        // Five frames are 1.25 s, a quarter second short of the 1.5 s needed; the sixth frame
        // completes the load.
        Assert.False(ads.Interstitial.IsReady);
        runtime.Step();
        Assert.True(ads.Interstitial.IsReady);
        Assert.True(ads.RewardVideo.IsReady);
        Assert.True(Assert.Single(AdNetwork.Current.Banners).IsVisible);
        Assert.Same(AdNetwork.Current.Banners.Single(), AdNetwork.Current.VisibleBanner);
        // The banner is the one format shown by itself on loading. The other two are merely ready,
        // so they must not record an impression.
        var impression = Assert.Single(tracker.Events.OfType<Feature_AD_IMPRESSION>());
        Assert.Equal(("Banner", "Simulated"), (impression.ad_format, impression.ad_source));
    }

    [Fact]
    public void Without_network_the_chain_logs_the_failures_and_retries_with_back_off()
    {
        // Has to come before BuildChain, so that the errors are in place when the first loads run.
        UseShippedSettings(("ads.network.interstitial.loadError", "-1009"), ("ads.network.rewarded.loadError", "-1009"));
        var interstitialFailures = 0;
        BuildChain(ads => ads.Interstitial.OnLoadFailed += _ => interstitialFailures++);
        runtime.Step(6);
        Assert.Equal(1, interstitialFailures);
        Assert.Contains(tracker.Events, e => e is Feature_AD_STATUS { action_name: Feature_AD_STATUS.ACTION_NAME._force_ads, status_internet: Feature_AD_STATUS.STATUS_INTERNET._no });

        // Retries after 2 s and then 4 s, each answered 1 s later (frames of 0.25 s).
        runtime.Step(12);
        // The first failure comes at 1.5 s (6 frames). The retry starts at 3.5 s and fails at 4.5
        // s, which is frame 18 = 6 + 12.
        Assert.Equal(2, interstitialFailures);
        runtime.Step(20);
        // The next retry starts at 8.5 s and fails at 9.5 s, which is frame 38 = 18 + 20.
        Assert.Equal(3, interstitialFailures);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyShape();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdShape();

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AppOpenIdShape();
}
