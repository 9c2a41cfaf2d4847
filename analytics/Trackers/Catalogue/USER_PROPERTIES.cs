namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

/// <summary>One user property: the member name of <see cref="user_properties"/> is its identifier.</summary>
public struct USER_PROPERTIES : IUserPropertyData
{
    public enum USER_PROPERTIES_TYPE { unlock_level = 0, hard_currency_current = 1, time_play = 2, status_remove_ads = 3 }

    public USER_PROPERTIES_TYPE user_properties { get; set; }
    public string? value { get; set; }
}
