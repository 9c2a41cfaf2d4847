/*
 * Adds analytics to a banner by extending the decorator's handlers: each forwards the event, then
 * logs a record built by AdTrackingRecords. Loading and showing pass through untouched.
 */
using Osprey.Analytics.Tracking.Trackers;
using static Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Osprey.Ads.Adapters.Extensions.Tracking;

/// <summary>Logs every banner event.</summary>
public sealed class TrackedBanner(IAnalyticTracker tracker, IBannerAdapter adapter) : BannerDecorator(adapter)
{
    protected override void LoadSucceededHandler(AdPlacement placement)
    {
        // Forwarding comes first, so an exception from a subscriber prevents the record from being
        // logged.
        base.LoadSucceededHandler(placement);
        tracker.LogEvent(AdTrackingRecords.Succeeded(ACTION_NAME._banner, placement));
    }

    protected override void LoadFailedHandler(AdError error)
    {
        base.LoadFailedHandler(error);
        tracker.LogEvent(AdTrackingRecords.LoadFailed(ACTION_NAME._banner, error));
    }

    protected override void ImpressionSuccessHandler(ImpressionData impressionData)
    {
        base.ImpressionSuccessHandler(impressionData);
        // Logs the revenue report, which has no placement.
        tracker.LogEvent(AdTrackingRecords.Impression(impressionData));
    }
}
