/*
 * Checks the static conversions of MaxUtils, which turn MAX SDK values into the adapter's own ad
 * types. Error codes, banner positions and impression data each go through one call, and the
 * result is compared with a literal expectation. No state is shared between the tests.
 */
using Engine.Services.Ads;
using Osprey.Ads.Adapters;
using Osprey.Ads.Adapters.Max;

namespace Knotwick.Tests.Ads;

public sealed class MaxUtilsTests
{
    /// <summary>
    /// The last five rows pin the fallback, where a code without a text of its own becomes
    /// Unexpected with "Unknown reason." -5602 sits right next to the known -5601, so matching by
    /// range instead of by exact code would fail here.
    /// </summary>
    [Theory]
    [InlineData(204, AdErrorCode.NoAdToShow, "No ads are currently eligible for your device.")]
    [InlineData(-1009, AdErrorCode.NoInternet, "Indicates that the device is not connected to the internet (e.g. airplane mode).")]
    [InlineData(-1001, AdErrorCode.ServerResponseFailed, "The ad request timed out (usually due to poor connectivity).")]
    [InlineData(-1000, AdErrorCode.Unexpected, "The ad request failed due to a generic network error.")]
    [InlineData(-5001, AdErrorCode.Unexpected, "An internal state error with the AppLovin MAX SDK.")]
    [InlineData(-5601, AdErrorCode.Unexpected, "SDK failed to load an ad because it could not find the top activity.")]
    [InlineData(-1, AdErrorCode.Unexpected, "Unknown reason.")]
    [InlineData(-23, AdErrorCode.Unexpected, "Unknown reason.")]
    [InlineData(-24, AdErrorCode.Unexpected, "Unknown reason.")]
    [InlineData(-5602, AdErrorCode.Unexpected, "Unknown reason.")]
    [InlineData(0, AdErrorCode.Unexpected, "Unknown reason.")]
    public void Sdk_error_codes_map_to_a_cause_and_a_fixed_message(int sdkCode, AdErrorCode code, string message)
    {
        var error = MaxUtils.ParseErrorCode(new AdPlacement("LevelComplete"), sdkCode);
        Assert.Equal(new AdError(new AdPlacement("LevelComplete"), code, message), error);
    }

    [Theory]
    [InlineData(BannerPosition.Top, MaxSdk.BannerPosition.TopCenter)]
    [InlineData(BannerPosition.Bottom, MaxSdk.BannerPosition.BottomCenter)]
    public void Banner_positions_are_centred(BannerPosition position, MaxSdk.BannerPosition expected) =>
        Assert.Equal(expected, MaxUtils.ConvertBannerPosition(position));

    [Fact]
    public void Impression_data_takes_the_unit_from_the_ad_info()
    {
        // The two unit names differ on purpose, so "reported-unit" in the text proves which one
        // wins. No currency is passed in, yet USD is expected.
        var data = MaxUtils.GetImpressionData("ignored", AdFormat.Interstitial, new MaxAdInfo("reported-unit", "N", 0.5));
        Assert.Equal("Impression data: N reported-unit Interstitial 0.5 USD", data.ToString());
        Assert.Equal(AdPlatform.Max, data.AdPlatform);
    }
}
