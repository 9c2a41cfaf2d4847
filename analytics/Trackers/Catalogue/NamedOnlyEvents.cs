/*
 * Defines events that say only that something happened; the record's type selects the event, and
 * its single enum member supplies the text.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

// Events that carry their name and nothing else.

public struct Feature_APP_REMOVE : IEventData
{
    public enum EVENT_NAME { app_remove = 0 }

    /// <summary>
    /// The default value 0 is already app_remove, so new Feature_APP_REMOVE() is complete without
    /// setting anything. The same holds for the records below.
    /// </summary>
    public EVENT_NAME eventName { get; set; }
}

public struct Feature_MANSION_CLICK : IEventData
{
    public enum EVENT_NAME { mansion_click = 0 }

    public EVENT_NAME eventName { get; set; }
}

public struct Feature_SKIN_CLICK : IEventData
{
    public enum EVENT_NAME { skin_click = 0 }

    public EVENT_NAME eventName { get; set; }
}

public struct Feature_RENTER_CLICK : IEventData
{
    public enum EVENT_NAME { renter_click = 0 }

    public EVENT_NAME eventName { get; set; }
}

public struct Feature_REMOVE_ADS_CLICK : IEventData
{
    public enum EVENT_NAME { remove_ads_click = 0 }

    public EVENT_NAME eventName { get; set; }
}
