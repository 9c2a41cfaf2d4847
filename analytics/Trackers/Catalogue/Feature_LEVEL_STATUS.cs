/*
 * Reports a level's start or finish, with duration and level as text already formatted by the
 * caller.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

public struct Feature_LEVEL_STATUS : IEventData
{
    public enum EVENT_NAME { level_status = 0 }
    public enum ACTION_NAME { NONE = 0, _start = 1, _finish = 2 }
    /// <summary>
    /// NONE means unset, so a level played without help needs an explicit _no.
    /// </summary>
    public enum USE_HELP { NONE = 0, _yes = 1, _no = 2 }

    public EVENT_NAME eventName { get; set; }
    public ACTION_NAME action_name { get; set; }
    public USE_HELP use_help { get; set; }
    public string? level { get; set; }
    public string? duration { get; set; }
}
