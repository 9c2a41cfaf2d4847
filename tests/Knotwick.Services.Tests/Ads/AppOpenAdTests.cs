/*
 * Checks when app open ads are requested, shown, dropped and requested again. AppOpenAdManager
 * loads and shows them, AppOpenAdLaunch starts it and passes on pause and resume, and AdTestBed
 * supplies settings, quarter-second frames and the captured log. Requests are counted from log
 * lines, so the wording of those messages is part of what is tested. Two clocks are in play:
 * frames drive loading and countdowns, while the manual clock drives the age of a loaded ad.
 */
using System.Globalization;
using Engine;
using Engine.Services.Ads;
using Osprey.Ads.AppOpen;

namespace Knotwick.Tests.Ads;

public sealed class AppOpenAdTests : IDisposable
{
    /// <summary>
    /// Moves only when a test changes it, so stepping frames does not age an ad.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Field initialisers run before the constructor body, so the settings are in force by the time
    /// the manager is created.
    /// </summary>
    private AdTestBed bed = new();
    private AppOpenAdManager manager;
    private AppOpenAdLaunch launch;

    public AppOpenAdTests()
    {
        manager = new AppOpenAdManager(clock);
        launch = new AppOpenAdLaunch(manager);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Swaps in a bed with other settings. The old one is disposed first, and the manager and
    /// launch are rebuilt last so that they start fresh under the new settings. Call it before
    /// loading anything.
    /// </summary>
    private void Use(Dictionary<string, string> overrides)
    {
        bed.Dispose();
        bed = new AdTestBed(overrides);
        manager = new AppOpenAdManager(clock);
        launch = new AppOpenAdLaunch(manager);
    }

    private static void AtLevel(int level) => Prefs.SetInt("CURRENT_LEVEL", level);

    /// <summary>
    /// Filters the log afresh on each read, so it always reflects the requests made so far.
    /// </summary>
    private List<string> Requests => bed.Logged.FindAll(line => line.StartsWith("Start request Open App Ads Tier ", StringComparison.Ordinal));

    private static ActiveAd? OnScreen => AdNetwork.Current.ActiveAd;

    /// <summary>The first load of the run at level 1: loaded, first-open chance used, nothing shown.</summary>
    private void LoadAtLevelOne()
    {
        AtLevel(1);
        bed.Run(manager.LoadAd);
        // One second is the configured load time, so the ad is ready when this returns.
        bed.StepSeconds(1);
        Assert.Null(OnScreen);
    }

    [Fact]
    public void The_launcher_starts_the_sdk_and_then_loads()
    {
        bed.Run(launch.Start);
        bed.StepSeconds(0.25);
        // Initialisation takes 0.5 s, so after the first 0.25 s nothing may have been requested
        // yet.
        Assert.Empty(Requests);
        bed.StepSeconds(0.25);
        Assert.Equal(["Start request Open App Ads Tier 1"], Requests);
    }

    [Fact]
    public void The_first_load_at_level_one_shows_nothing_and_a_later_resume_at_level_two_shows_it()
    {
        LoadAtLevelOne();
        AtLevel(2);
        bed.Run(() => launch.OnApplicationPause(false));
        Assert.Equal(AdKind.AppOpen, OnScreen?.Kind);
        // The paid value is in millionths: the configured revenue of 0.005 becomes 5000.
        Assert.Equal(["Displayed app open ad", "Recorded ad impression", "Received paid event. (currency: USD, value: 5000"], bed.Logged.TakeLast(3));
    }

    [Fact]
    public void The_first_load_from_level_two_on_shows_at_once()
    {
        AtLevel(2);
        bed.Run(manager.LoadAd);
        bed.StepSeconds(1);
        Assert.Equal(AdKind.AppOpen, OnScreen?.Kind);
    }

    [Fact]
    public void A_failed_tier_falls_through_to_the_next_and_the_next_load_starts_at_tier_one()
    {
        // Set for the tier 1 unit alone, so tier 2 can still fill.
        Use(new() { ["ads.network.units.tier-1.loadError"] = "204" });
        AtLevel(2);
        bed.Run(manager.LoadAd);
        // One second for tier 1 to fail and one for tier 2 to load.
        bed.StepSeconds(2);
        Assert.Contains("Failed to load the ad. (reason: No fill.), tier 1", bed.Logged);
        Assert.Equal(["Start request Open App Ads Tier 1", "Start request Open App Ads Tier 2"], Requests);

        // Waits out the 3 s countdown before closing. Closing triggers the next request, which
        // must begin at tier 1 again and not at the tier that last worked.
        bed.StepSeconds(3);
        bed.Run(OnScreen!.Close);
        Assert.Contains("Closed app open ad", bed.Logged);
        Assert.Equal("Start request Open App Ads Tier 1", Requests[^1]);
    }

    [Fact]
    public void When_every_tier_fails_app_open_ads_stop()
    {
        // Set for the whole format, so all three tiers fail. After a minute there are still three
        // requests, which shows that the manager does not start over.
        Use(new() { ["ads.network.appOpen.loadError"] = "-1009" });
        bed.Run(manager.LoadAd);
        bed.StepSeconds(60);
        Assert.Equal(3, Requests.Count);
        Assert.Equal(
            [1, 2, 3],
            bed.Logged.Where(line => line.StartsWith("Failed to load the ad. (reason: No network connection.), tier ", StringComparison.Ordinal))
                .Select(line => int.Parse(line[^1..], CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The limit itself is excluded: at 239 minutes the ad is shown, at exactly 240 it no longer
    /// is.
    /// </summary>
    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void A_loaded_ad_is_good_for_four_hours(int minutesLater, bool shown)
    {
        LoadAtLevelOne();
        AtLevel(5);
        clock.Now += TimeSpan.FromMinutes(minutesLater);
        bed.Run(() => launch.OnApplicationPause(false));
        Assert.Equal(shown, OnScreen is not null);
    }

    [Fact]
    public void Returning_from_the_games_own_ad_shows_no_app_open_ad()
    {
        LoadAtLevelOne();
        AtLevel(2);
        AppOpenAdManager.ResumeFromAds = true;
        bed.Run(() => launch.OnApplicationPause(false));
        Assert.Null(OnScreen);
        // Cleared before the next call, so that the second null is due to the pause event alone.
        // The flag is static and would otherwise carry over into other tests.
        AppOpenAdManager.ResumeFromAds = false;
        bed.Run(() => launch.OnApplicationPause(true));
        Assert.Null(OnScreen);
    }

    [Fact]
    public void A_resume_while_the_ad_is_on_screen_shows_nothing_more()
    {
        LoadAtLevelOne();
        AtLevel(2);
        bed.Run(() => launch.OnApplicationPause(false));
        var first = OnScreen;
        bed.Run(() => launch.OnApplicationPause(false));
        Assert.Same(first, OnScreen);
        Assert.Single(bed.Logged, "Displayed app open ad");
    }

    [Fact]
    public void A_failed_presentation_drops_the_ad_and_requests_another_at_once()
    {
        // Loading still succeeds and just the presentation fails. The two requests are the one
        // from LoadAtLevelOne and the one made on failure, with no frame stepped in between.
        Use(new() { ["ads.network.appOpen.showError"] = "-5601" });
        LoadAtLevelOne();
        AtLevel(2);
        bed.Run(() => launch.OnApplicationPause(false));
        Assert.Contains("Failed to present the ad (reason: No activity to show the ad in.)", bed.Logged);
        Assert.Equal(2, Requests.Count);
    }
}

public sealed class AppOpenAdLauncherTests
{
    [Fact]
    public void The_component_loads_at_creation_and_shows_the_shared_managers_ad_on_resume()
    {
        using var bed = new AdTestBed();
        Prefs.SetInt("CURRENT_LEVEL", 3);
        bed.Run(() => new SceneObject("Ads").AddComponent<AppOpenAdLauncher>());
        // 0.5 s to initialise and 1 s to load. At level 3 the first ad then shows by itself, so it
        // has to be closed; closing requests the ad that the resume below shows.
        bed.StepSeconds(1.5);
        bed.Run(AdNetwork.Current.ActiveAd!.Close);
        bed.StepSeconds(1);

        // Goes through the runtime's own pause and resume, so it also checks that the component
        // passes them on.
        bed.Run(() => { bed.Runtime.SetPaused(true); bed.Runtime.SetPaused(false); });
        Assert.Equal(AdKind.AppOpen, AdNetwork.Current.ActiveAd?.Kind);
    }
}
