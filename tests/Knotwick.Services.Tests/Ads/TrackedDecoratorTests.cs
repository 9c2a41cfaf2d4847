/*
 * Checks that the tracking decorators for banner, interstitial and rewarded video turn ad events
 * into analytics records. A test raises an event on a fake ad, the decorator wrapped around that
 * fake passes it on to its own subscribers and logs to the shared RecordingTracker, and the test
 * reads the tracker's Events. Status events and paid impressions are expected to log exactly one
 * record, while the listed full-screen load, open, close and click events log none.
 */
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Extensions.Tracking;
using static Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Knotwick.Tests.Ads;

public sealed class TrackedDecoratorTests
{
    private readonly FakeBanner banner = new();
    private readonly FakeInterstitial interstitial = new();
    private readonly FakeRewardVideo rewarded = new();
    private readonly RecordingTracker tracker = new();
    private readonly TrackedBanner trackedBanner;
    private readonly TrackedInterstitial trackedInterstitial;
    private readonly TrackedRewardVideo trackedRewarded;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with fresh fakes and an
    /// empty tracker. The Assert.Single checks depend on that.
    /// </summary>
    public TrackedDecoratorTests()
    {
        trackedBanner = new TrackedBanner(tracker, banner);
        trackedInterstitial = new TrackedInterstitial(tracker, interstitial);
        trackedRewarded = new TrackedRewardVideo(tracker, rewarded);
    }

    private static AdError Error(string location, AdErrorCode code) => new(new AdPlacement(location), code, "message");

    /// <summary>
    /// Theory rows carry only a text key, and this table turns the key into the action that raises
    /// the event. The table is static while the fakes belong to one test, so each action receives
    /// the test instance as its argument.
    /// </summary>
    private static readonly Dictionary<string, Action<TrackedDecoratorTests>> Triggers = new()
    {
        ["banner loaded"] = t => t.banner.SucceedLoad(new AdPlacement("Banner")),
        ["banner load failed offline"] = t => t.banner.FailLoad(Error("Banner", AdErrorCode.NoInternet)),
        ["banner load failed capped"] = t => t.banner.FailLoad(Error("Banner", AdErrorCode.ReachPlacementCapLimit)),
        ["interstitial shown"] = t => t.interstitial.SucceedShow(new AdPlacement("LevelComplete")),
        ["interstitial show failed capped"] = t => t.interstitial.FailShow(Error("LevelComplete", AdErrorCode.ReachAdUnitDailyCapLimit)),
        ["interstitial load failed timeout"] = t => t.interstitial.FailLoad(Error("LevelComplete", AdErrorCode.ServerResponseFailed)),
        ["interstitial load failed other showing"] = t => t.interstitial.FailLoad(Error("LevelComplete", AdErrorCode.CannotLoadWhileOtherShowing)),
        ["video rewarded"] = t => t.rewarded.Reward(default),
        ["video show failed"] = t => t.rewarded.FailShow(Error("Hint", AdErrorCode.NoAdToShow)),
        ["video load failed"] = t => t.rewarded.FailLoad(Error("Hint", AdErrorCode.Unexpected)),
    };

    /// <summary>
    /// Each first column must be a key of Triggers, otherwise the lookup throws. In these rows
    /// status_internet follows the error code and not a connection check: ReachPlacementCapLimit
    /// and CannotLoadWhileOtherShowing give _yes, while NoInternet, ReachAdUnitDailyCapLimit,
    /// ServerResponseFailed, NoAdToShow and Unexpected give _no. A rewarded video raised with a
    /// default placement has a null position.
    /// </summary>
    public static TheoryData<string, ACTION_NAME, string?, STATUS_RESULT, STATUS_INTERNET> StatusCases => new()
    {
        { "banner loaded", ACTION_NAME._banner, "Banner", STATUS_RESULT._succeed, STATUS_INTERNET._yes },
        { "banner load failed offline", ACTION_NAME._banner, "Banner", STATUS_RESULT._fail, STATUS_INTERNET._no },
        { "banner load failed capped", ACTION_NAME._banner, "Banner", STATUS_RESULT._fail, STATUS_INTERNET._yes },
        { "interstitial shown", ACTION_NAME._force_ads, "LevelComplete", STATUS_RESULT._succeed, STATUS_INTERNET._yes },
        { "interstitial show failed capped", ACTION_NAME._force_ads, "LevelComplete", STATUS_RESULT._fail, STATUS_INTERNET._no },
        { "interstitial load failed timeout", ACTION_NAME._force_ads, "LevelComplete", STATUS_RESULT._fail, STATUS_INTERNET._no },
        { "interstitial load failed other showing", ACTION_NAME._force_ads, "LevelComplete", STATUS_RESULT._fail, STATUS_INTERNET._yes },
        { "video rewarded", ACTION_NAME._ads_reward, null, STATUS_RESULT._succeed, STATUS_INTERNET._yes },
        { "video show failed", ACTION_NAME._ads_reward, "Hint", STATUS_RESULT._fail, STATUS_INTERNET._no },
        { "video load failed", ACTION_NAME._ads_reward, "Hint", STATUS_RESULT._fail, STATUS_INTERNET._no },
    };

    [Theory]
    [MemberData(nameof(StatusCases))]
    public void Each_tracked_event_logs_one_ad_status(string trigger, ACTION_NAME action, string? position, STATUS_RESULT result, STATUS_INTERNET internet)
    {
        Triggers[trigger](this);
        // Assert.Single fails on zero records as well as on two, so a missing log and a double log
        // are both caught.
        var status = Assert.IsType<Feature_AD_STATUS>(Assert.Single(tracker.Events));
        Assert.Equal((action, position, result, internet), (status.action_name, status.status_Ad_position, status.status_result, status.status_internet));
    }

    [Fact]
    public void Loads_opens_closes_and_clicks_of_full_screen_ads_log_nothing()
    {
        // Only the full-screen ads are exercised here, because a banner load does log a status.
        interstitial.SucceedLoad();
        interstitial.Close();
        rewarded.SucceedLoad();
        rewarded.Open();
        rewarded.Close();
        rewarded.Click();
        Assert.Empty(tracker.Events);
    }

    [Fact]
    public void The_event_travels_outward_before_it_is_logged()
    {
        // Starting at -1 separates a handler that never ran from one that ran while the tracker
        // was still empty, which gives 0.
        var loggedBefore = -1;
        // The handler sits on the decorator and not on the fake, so it samples the count at the
        // moment the event is passed outward. Logging first would make it 1.
        trackedBanner.OnLoadSucceeded += _ => loggedBefore = tracker.Events.Count;
        banner.SucceedLoad(new AdPlacement("Banner"));
        Assert.Equal(0, loggedBefore);
        Assert.Single(tracker.Events);
    }

    /// <summary>
    /// The values are picked for their formatting traps: the default text of 0.00001 is "1E-05",
    /// and 1250.5 would read "1250,5" in a culture with a decimal comma.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, 0.00125, "0.00125")]
    [InlineData(AdFormat.Interstitial, 0.00001, "0.00001")]
    [InlineData(AdFormat.RewardedVideo, 1250.5, "1250.5")]
    public void An_impression_logs_its_revenue_as_plain_invariant_decimal_text(AdFormat format, double revenue, string value)
    {
        var data = new ImpressionData(AdPlatform.Max, "Net", "unit", format, "USD", revenue);
        // All three decorators feed one counter, so a final 1 shows that the matching decorator
        // raised the event once and the other two stayed silent.
        var raised = 0;
        trackedBanner.OnImpressionSuccess += _ => raised++;
        trackedInterstitial.OnImpressionSuccess += _ => raised++;
        trackedRewarded.OnImpressionSuccess += _ => raised++;
        switch (format)
        {
            case AdFormat.Banner: banner.PayImpression(data); break;
            case AdFormat.Interstitial: interstitial.PayImpression(data); break;
            // Any format without a case of its own lands on the rewarded fake, so a row for a new
            // format needs its own case.
            default: rewarded.PayImpression(data); break;
        }
        var impression = Assert.IsType<Feature_AD_IMPRESSION>(Assert.Single(tracker.Events));
        Assert.Equal(1, raised);
        Assert.Equal(("Max", "Net", "unit", format.ToString(), "USD", value),
            (impression.ad_platform, impression.ad_source, impression.ad_unit_name, impression.ad_format, impression.currency, impression.value));
    }
}
