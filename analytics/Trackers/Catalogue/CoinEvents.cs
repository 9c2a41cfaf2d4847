/*
 * Records coins gained and coins spent as two separate events, each with text amounts and a
 * trigger naming the cause.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

public struct Feature_COIN_SOURCE : IEventData
{
    public enum EVENT_NAME { coin_source = 0 }
    public enum TRIGGER { NONE = 0, _level_complete = 1, _ads_level_complete = 2, _lucky_gift = 3, _renter_due = 4, _new_renter = 5, _bundle = 6 }

    public EVENT_NAME eventName { get; set; }
    public string? current { get; set; }
    public string? amount { get; set; }
    /// <summary>
    /// Left unset this is NONE, which RecordProperties.TextOf turns into the text "NONE", not null.
    /// </summary>
    public TRIGGER trigger { get; set; }
}

public struct Feature_COIN_SINK : IEventData
{
    public enum EVENT_NAME { coin_sink = 0 }
    /// <summary>
    /// Numbers are local to this enum: 1 is _decor here but _level_complete in Feature_COIN_SOURCE.
    /// </summary>
    public enum TRIGGER { NONE = 0, _decor = 1, _skin = 2, _pet = 3 }

    public EVENT_NAME eventName { get; set; }
    public string? current { get; set; }
    public string? amount { get; set; }
    public TRIGGER trigger { get; set; }
}
