/*
 * Names machine-learning events through one enum, with no parameters beside it, so a count or
 * level such as the 16 in fs_level_up_16 has to be part of the member name.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

/// <summary>A machine-learning event: the member name of <see cref="event_name"/> is the whole event.</summary>
public struct ML_EVENT : IMachineLearningEventData
{
    public enum ML_EVENT_TYPE
    {
        /// <summary>
        /// There is no NONE member: a record whose event_name was never set reads as this event.
        /// </summary>
        fs_force_ad_success_7 = 0,
        fs_force_ad_success_13 = 1,
        fs_force_ad_success_16 = 2,
        fs_force_ad_success_20 = 3,
        fs_force_ad_success_25 = 4,
        fs_reward_ad_success_1 = 5,
        fs_reward_ad_success_2 = 6,
        fs_reward_ad_success_3 = 7,
        fs_level_up_16 = 8,
        fs_level_up_21 = 9,
        fs_level_up_31 = 10,
        fs_level_up_39 = 11,
        fs_level_up_46 = 12,
        fs_level_up_55 = 13,
        fs_level_up_73 = 14,
        fs_session_start_2 = 15,
        fs_session_start_3 = 16,
        fs_session_start_4 = 17,
    }

    public ML_EVENT_TYPE event_name { get; set; }
}
