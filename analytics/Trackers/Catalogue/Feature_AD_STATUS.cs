namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

/// <summary>The analytics package's ad status event (the ads package has its own record of this name).</summary>
public struct Feature_AD_STATUS : IEventData
{
    public enum EVENT_NAME { ad_status = 0 }
    public enum ACTION_NAME { NONE = 0, _ads_reward = 1, _force_ads = 2, _ = 3 }
    public enum STATUS_RESULT { NONE = 0, _fail = 1, _succeed = 2 }
    public enum STATUS_INTERNET { NONE = 0, _yes = 1, _no = 2 }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public string? status_Ad_position { get; set; }
    public STATUS_RESULT status_result { get; set; }
    public STATUS_INTERNET status_internet { get; set; }
}
