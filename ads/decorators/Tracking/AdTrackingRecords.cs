/*
 * Turns ad events into the analytics records that the Tracked decorators pass to their tracker.
 * Status records differ in result and internet flag, and both failure paths meet in one builder;
 * impressions become text fields. Nothing is stored or sent here.
 */
using System.Globalization;
using static Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Osprey.Ads.Adapters.Extensions.Tracking;

/// <summary>The records the tracked decorators log.</summary>
internal static class AdTrackingRecords
{
    /// <summary>
    /// The position is null when the placement is the default one, since its text form is then
    /// null.
    /// </summary>
    public static Feature_AD_STATUS Succeeded(ACTION_NAME action, AdPlacement placement) => new()
    {
        action_name = action,
        status_Ad_position = placement.ToString(),
        status_result = STATUS_RESULT._succeed,
        status_internet = STATUS_INTERNET._yes,
    };

    /// <summary>
    /// The internet flag is fixed here and does not depend on the error code, unlike in LoadFailed.
    /// </summary>
    public static Feature_AD_STATUS ShowFailed(ACTION_NAME action, AdError error) => Failed(action, error, STATUS_INTERNET._no);

    /// <summary>Codes 0 to 3 (up to <see cref="AdErrorCode.NoInternet"/>) count as no internet.</summary>
    public static Feature_AD_STATUS LoadFailed(ACTION_NAME action, AdError error) =>
        Failed(action, error, (int)error.ErrorCode is >= 0 and <= (int)AdErrorCode.NoInternet ? STATUS_INTERNET._no : STATUS_INTERNET._yes);

    /// <summary>
    /// eventName is left at its default, which is ad_impression.
    /// </summary>
    public static Feature_AD_IMPRESSION Impression(ImpressionData data) => new()
    {
        ad_platform = data.AdPlatform.ToString(),
        ad_source = data.AdNetwork,
        ad_unit_name = data.AdUnit,
        ad_format = data.AdFormat.ToString(),
        currency = data.Currency,
        value = DecimalText(data.Revenue),
    };

    /// <summary>Plain decimal text (0.00001, not 1E-05), invariant culture.</summary>
    private static string DecimalText(double value) =>
        double.IsFinite(value) && Math.Abs(value) < 1e15
            ? ((decimal)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The caller picks the internet flag: LoadFailed passes _no for ServerResponseFailed (2) and
    /// _yes for ReachPlacementCapLimit (6). The error's code and message are not recorded.
    /// </summary>
    private static Feature_AD_STATUS Failed(ACTION_NAME action, AdError error, STATUS_INTERNET internet) => new()
    {
        action_name = action,
        status_Ad_position = error.Placement.ToString(),
        status_result = STATUS_RESULT._fail,
        status_internet = internet,
    };
}
