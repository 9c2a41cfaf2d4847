/*
 * Holds small event records about a level, each naming itself through a one-member enum whose zero
 * value makes even a default record carry the right event name.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

// Events about one level, beside Feature_LEVEL_STATUS.

public struct Feature_SKIP_CLICK : IEventData
{
    public enum EVENT_NAME { skip_click = 0 }

    public EVENT_NAME eventName { get; set; }
    public string? level_id { get; set; }
}

public struct Feature_FULL_DECOR : IEventData
{
    public enum EVENT_NAME { full_decor = 0 }

    public EVENT_NAME eventName { get; set; }
    public string? level_id { get; set; }
}

public struct Feature_RATE : IEventData
{
    public enum EVENT_NAME { rate = 0 }

    public EVENT_NAME eventName { get; set; }
    public string? star { get; set; }
    /// <summary>
    /// The property name becomes the parameter name, so level here and level_id in
    /// Feature_SKIP_CLICK are two different parameters.
    /// </summary>
    public string? level { get; set; }
}

public struct Feature_BUNDLE : IEventData
{
    public enum EVENT_NAME { bundle = 0 }

    public EVENT_NAME eventName { get; set; }
    public string? level { get; set; }
}
