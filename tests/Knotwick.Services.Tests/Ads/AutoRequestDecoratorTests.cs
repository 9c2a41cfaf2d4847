/*
 * Checks that the auto-request decorators reload ads after failures, closes and failed shows. Most
 * tests put a fake format inside a decorator and a manual strategy beside it, then raise events
 * and count the loads that reach the fake. Failed loads must go through the strategy, while a
 * close or failed show reloads directly. The last test uses the real cooldown, and so needs a test
 * bed for time and frames.
 */
using Engine;
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Extensions.Requests;

namespace Knotwick.Tests.Ads;

public sealed class AutoRequestDecoratorTests
{
    private static readonly AdError NoFill = new(default, AdErrorCode.NoAdToShow, "no fill");

    private readonly ManualStrategy strategy = new();

    [Fact]
    public void Interstitial_retries_failed_loads_through_the_strategy_and_reloads_at_once_after_a_close_or_failed_show()
    {
        var inner = new FakeInterstitial();
        var raised = new List<string>();
        var decorator = new AutoRequestInterstitial(strategy, inner);
        decorator.OnLoadFailed += _ => raised.Add("failed");

        inner.FailLoad(NoFill);
        inner.SucceedLoad();
        // The failure asks the strategy once and the success is marked once; neither loads
        // directly.
        Assert.Equal((1, 1, 0), (strategy.Requests, strategy.Successes, inner.Loads));
        Assert.Equal(["failed"], raised);

        inner.FailShow(NoFill);
        inner.Close();
        strategy.Fire();
        // One load each from the failed show, the close and the strategy firing.
        Assert.Equal(3, inner.Loads);
    }

    [Fact]
    public void Rewarded_video_retries_failed_loads_through_the_strategy_and_reloads_at_once_after_a_close_or_failed_show()
    {
        var inner = new FakeRewardVideo();
        // The decorator subscribes on construction, so the test needs no reference to it.
        _ = new AutoRequestRewardVideo(strategy, inner);

        inner.FailLoad(NoFill);
        inner.SucceedLoad();
        Assert.Equal((1, 1, 0), (strategy.Requests, strategy.Successes, inner.Loads));

        inner.FailShow(NoFill);
        inner.Close();
        strategy.Fire();
        Assert.Equal(3, inner.Loads);
    }

    [Fact]
    public void Banner_retries_with_the_arguments_of_its_last_load()
    {
        var inner = new FakeBanner();
        var decorator = new AutoRequestBanner(strategy, inner);

        // No load has been made yet, so there are no arguments to repeat and firing must do
        // nothing.
        strategy.Fire();
        Assert.Empty(inner.Loads);

        decorator.Load(new AdPlacement("Banner"), BannerSize.Standard, BannerPosition.Bottom);
        inner.FailLoad(NoFill);
        Assert.Equal(1, strategy.Requests);
        strategy.Fire();
        Assert.Equal(2, inner.Loads.Count);
        // Index 1 is the retry; index 0 is the test's own call.
        Assert.Equal(("Banner", BannerSize.Standard, BannerPosition.Bottom), (inner.Loads[1].placement.ToString(), inner.Loads[1].size, inner.Loads[1].position));

        inner.SucceedLoad(new AdPlacement("Banner"));
        Assert.Equal(1, strategy.Successes);
    }

    [Fact]
    public void A_shared_cooldown_reloads_both_formats_after_a_failure_of_either_and_waits_while_the_game_is_paused()
    {
        using var bed = new AdTestBed();
        var shared = new ExponentialCooldown(999, 2);
        var interstitial = new FakeInterstitial();
        var rewarded = new FakeRewardVideo();
        _ = new AutoRequestInterstitial(shared, interstitial);
        _ = new AutoRequestRewardVideo(shared, rewarded);

        bed.Run(() => rewarded.FailLoad(NoFill));
        Time.TimeScale = 0;
        // Thirty seconds far exceed the 2 s delay, so a back-off on unscaled time would have fired
        // here.
        bed.StepSeconds(30);
        Assert.Equal((0, 0), (interstitial.Loads, rewarded.Loads));

        Time.TimeScale = 1;
        bed.StepSeconds(2);
        Assert.Equal((1, 1), (interstitial.Loads, rewarded.Loads));
    }
}
