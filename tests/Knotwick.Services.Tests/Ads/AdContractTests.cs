/*
 * Pins down the basic contract of the adapter layer without a runtime or network: the null
 * adapters, the debug facade and the text forms of the records.
 */
using Osprey.Ads.Adapters;

namespace Knotwick.Tests.Ads;

public sealed class AdContractTests
{
    [Fact]
    public void Null_full_screen_adapters_are_never_ready()
    {
        // Load must be harmless here and must not change IsReady.
        NullInterstitialAdapter.Instance.Load();
        NullRewardVideoAdapter.Instance.Load();
        Assert.False(NullInterstitialAdapter.Instance.IsReady);
        Assert.False(NullRewardVideoAdapter.Instance.IsReady);
    }

    [Fact]
    public void A_debug_facade_starts_with_the_null_adapters_and_replaces_only_what_is_set()
    {
        // Setting one format must leave the others on their shared null instances, so callers need
        // no null checks.
        var facade = new DebugAdAdapter();
        var banner = new FakeBanner();
        facade.SetBanner(banner);
        Assert.Same(banner, facade.Banner);
        Assert.Same(NullInterstitialAdapter.Instance, facade.Interstitial);
        Assert.Same(NullRewardVideoAdapter.Instance, facade.RewardVideo);
    }

    [Fact]
    public void A_debug_facade_is_ready_at_once()
    {
        var reports = new List<bool>();
        new DebugAdAdapter().Initialize(reports.Add);
        Assert.Equal([true], reports);
        // The callback is optional, so a null one must not throw.
        new DebugAdAdapter().Initialize(null);
    }

    [Fact]
    public void Records_read_as_the_logs_expect()
    {
        Assert.Equal("Impression data: N U Interstitial 0.5 USD", new ImpressionData(AdPlatform.Max, "N", "U", AdFormat.Interstitial, "USD", 0.5).ToString());
        Assert.Equal("LevelComplete", new AdPlacement("LevelComplete").ToString());
        // A default placement has no name and reads as null, which becomes an empty string when
        // interpolated into a message.
        Assert.Null(default(AdPlacement).ToString());
        Assert.Null(default(RewardData).AdPlacement.ToString());
    }
}
