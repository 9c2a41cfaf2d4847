/*
 * Adds analytics to a rewarded video by extending four of the decorator's handlers. Each forwards
 * the event outward first, then logs a record built by AdTrackingRecords; the remaining events and
 * the calls pass through untouched.
 */
using Osprey.Analytics.Tracking.Trackers;
using static Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Osprey.Ads.Adapters.Extensions.Tracking;

/// <summary>Logs rewards, failures and impressions of the rewarded video (not its loads, opens, closes or clicks).</summary>
public sealed class TrackedRewardVideo(IAnalyticTracker tracker, IRewardVideoAdapter adapter) : RewardVideoDecorator(adapter)
{
    protected override void RewardHandler(RewardData rewardData)
    {
        base.RewardHandler(rewardData);
        // Success is logged when the reward is earned, not when the video opens. A default
        // RewardData gives a null position.
        tracker.LogEvent(AdTrackingRecords.Succeeded(ACTION_NAME._ads_reward, rewardData.AdPlacement));
    }

    protected override void ShowFailedHandler(AdError error)
    {
        base.ShowFailedHandler(error);
        tracker.LogEvent(AdTrackingRecords.ShowFailed(ACTION_NAME._ads_reward, error));
    }

    protected override void LoadFailedHandler(AdError error)
    {
        // An outer retry decorator hears the failure here, before it is logged.
        base.LoadFailedHandler(error);
        tracker.LogEvent(AdTrackingRecords.LoadFailed(ACTION_NAME._ads_reward, error));
    }

    protected override void ImpressionSuccessHandler(ImpressionData impressionData)
    {
        base.ImpressionSuccessHandler(impressionData);
        tracker.LogEvent(AdTrackingRecords.Impression(impressionData));
    }
}
