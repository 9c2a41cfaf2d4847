/*
 * Adds analytics to an interstitial by extending four of the decorator's handlers. Each forwards
 * the event outward first, then logs a record built by AdTrackingRecords; the remaining events and
 * the calls pass through untouched.
 */
using Osprey.Analytics.Tracking.Trackers;
using static Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Osprey.Ads.Adapters.Extensions.Tracking;

/// <summary>Logs shows, failures and impressions of the interstitial (not its loads or closes).</summary>
public sealed class TrackedInterstitial(IAnalyticTracker tracker, IInterstitialAdapter adapter) : InterstitialDecorator(adapter)
{
    protected override void ShowSucceededHandler(AdPlacement placement)
    {
        base.ShowSucceededHandler(placement);
        tracker.LogEvent(AdTrackingRecords.Succeeded(ACTION_NAME._force_ads, placement));
    }

    protected override void ShowFailedHandler(AdError error)
    {
        base.ShowFailedHandler(error);
        // ShowFailed and LoadFailed are not interchangeable, as they set the internet flag by
        // different rules.
        tracker.LogEvent(AdTrackingRecords.ShowFailed(ACTION_NAME._force_ads, error));
    }

    protected override void LoadFailedHandler(AdError error)
    {
        base.LoadFailedHandler(error);
        tracker.LogEvent(AdTrackingRecords.LoadFailed(ACTION_NAME._force_ads, error));
    }

    protected override void ImpressionSuccessHandler(ImpressionData impressionData)
    {
        // Subscribers outside run before the logging, so an exception from one of them skips the
        // record.
        base.ImpressionSuccessHandler(impressionData);
        tracker.LogEvent(AdTrackingRecords.Impression(impressionData));
    }
}
