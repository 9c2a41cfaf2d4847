/*
 * Checks how ReflectionTracker turns event records into calls on a tracking provider. Each test
 * hands the tracker a RecordingProvider, which writes down every call as a line, and compares the
 * lines with the expected sequence. Since the lines keep the order of the calls, the tests fix the
 * order of parameters as well as names and values. Ordinary events are covered by the rows of
 * Events; machine learning events, user properties and a provider that is not ready have tests of
 * their own.
 */
using Osprey.Analytics.Tracking;
using Osprey.Analytics.Tracking.Trackers;
using AdStatus = Osprey.Ads.Adapters.Extensions.Tracking.Feature_AD_STATUS;

namespace Knotwick.Tests.Analytics;

public sealed class ReflectionTrackerTests
{
    /// <summary>Writes every call it receives as one line.</summary>
    private sealed class RecordingProvider(bool ready = true) : ITrackingProvider, IEvent
    {
        /// <summary>
        /// Provider and event share this one list because NewEvent returns the same object.
        /// Parameters and the closing "track" therefore follow their "event" line in call order.
        /// </summary>
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Fixed for the life of the object by the constructor argument, so a test picks readiness
        /// once.
        /// </summary>
        public bool IsReady => ready;

        public ITrackingProvider SetUserProperty(string id, string value)
        {
            Calls.Add($"user {id}={value}");
            return this;
        }

        public IEvent NewEvent(string id)
        {
            Calls.Add($"event {id}");
            return this;
        }

        public IEvent AddStringParam(string name, string value)
        {
            Calls.Add($"{name}={value}");
            return this;
        }

        public void Track() => Calls.Add("track");
    }

    /// <summary>
    /// Each row pairs a record with the full list of calls it must cause. Names go out as the
    /// members are spelled, case included, as in status_Ad_position. Texts that are empty are left
    /// out, as with amount in the coin_source row, but an enum left unset is still sent, as NONE. A
    /// number without a named member goes out as digits, so (TRIGGER)9 becomes "trigger=9".
    /// Renaming or reordering members of a record changes what is sent and breaks its row.
    /// </summary>
    public static TheoryData<IEventData, string[]> Events => new()
    {
        { new Feature_RATE { star = "4", level = "15" }, ["event rate", "eventName=rate", "star=4", "level=15", "track"] },
        { new Feature_APP_REMOVE(), ["event app_remove", "eventName=app_remove", "track"] },
        {
            new Feature_LEVEL_STATUS { level = "3" },
            ["event level_status", "eventName=level_status", "action_name=NONE", "use_help=NONE", "level=3", "track"]
        },
        {
            new Feature_COIN_SOURCE { trigger = Feature_COIN_SOURCE.TRIGGER._ads_level_complete, amount = "" },
            ["event coin_source", "eventName=coin_source", "trigger=_ads_level_complete", "track"]
        },
        {
            new Feature_UNLOCK_SKIN { skin_name = "cat", trigger = Feature_UNLOCK_SKIN.TRIGGER._luck_gift },
            ["event unlock_skin", "eventName=unlock_skin", "skin_name=cat", "trigger=_luck_gift", "track"]
        },
        {
            new Feature_UNLOCK_DECOR { trigger = Feature_UNLOCK_DECOR.TRIGGER._lucky_gift },
            ["event unlock_decor", "eventName=unlock_decor", "trigger=_lucky_gift", "track"]
        },
        {
            new Feature_UNLOCK_ITEMS { item_type = Feature_UNLOCK_ITEMS.ITEM_TYPE._pets, unlock_type = Feature_UNLOCK_ITEMS.UNLOCK_TYPE._watch_ads, from = "shop" },
            ["event unlock_items", "eventName=unlock_items", "item_type=_pets", "unlock_type=_watch_ads", "from=shop", "track"]
        },
        {
            new Feature_AD_STATUS { action_name = Feature_AD_STATUS.ACTION_NAME._, status_Ad_position = "Hint" },
            ["event ad_status", "eventName=ad_status", "action_name=_", "status_Ad_position=Hint", "status_result=NONE", "status_internet=NONE", "track"]
        },
        {
            // The ads package's record: the same member name has another number there.
            new AdStatus { action_name = AdStatus.ACTION_NAME._force_ads, status_result = AdStatus.STATUS_RESULT._fail },
            ["event ad_status", "eventName=ad_status", "action_name=_force_ads", "status_result=_fail", "status_internet=NONE", "track"]
        },
        {
            new Feature_COIN_SINK { trigger = (Feature_COIN_SINK.TRIGGER)9 },
            ["event coin_sink", "eventName=coin_sink", "trigger=9", "track"]
        },
    };

    /// <summary>
    /// The comparison covers the whole list, so an extra parameter, a missing "track" or a changed
    /// order fails as surely as a wrong value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Events_carry_their_wire_names_in_declaration_order_without_empty_texts(IEventData record, string[] expected)
    {
        var provider = new RecordingProvider();
        new ReflectionTracker(provider).LogEvent(record);
        Assert.Equal(expected, provider.Calls);
    }

    /// <summary>
    /// Both enums have a _force_ads member, but it is 2 in one and 3 in the other. Casting a number
    /// from one record to the other would therefore pick a different action; only the names agree.
    /// </summary>
    [Fact]
    public void The_two_ad_status_records_number_their_actions_differently()
    {
        Assert.Equal(2, (int)Feature_AD_STATUS.ACTION_NAME._force_ads);
        Assert.Equal(3, (int)AdStatus.ACTION_NAME._force_ads);
    }

    [Fact]
    public void A_machine_learning_event_is_its_name_alone()
    {
        var provider = new RecordingProvider();
        new ReflectionTracker(provider).LogMachineLearningEvent(new ML_EVENT { event_name = ML_EVENT.ML_EVENT_TYPE.fs_session_start_3 });
        // The enum member's name becomes the event name itself. Unlike an ordinary event, no
        // eventName parameter is added.
        Assert.Equal(["event fs_session_start_3", "track"], provider.Calls);
    }

    [Fact]
    public void A_user_property_is_set_by_its_identifier()
    {
        var provider = new RecordingProvider();
        // The identifier is the name of the enum member, and the value is passed on as text.
        new ReflectionTracker(provider).SetUserProperties(new USER_PROPERTIES { user_properties = USER_PROPERTIES.USER_PROPERTIES_TYPE.time_play, value = "120" });
        Assert.Equal(["user time_play=120"], provider.Calls);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_user_property_without_value_is_not_set()
    {
        var provider = new RecordingProvider();
        // The value is left unset on purpose. The property must be dropped before it reaches the
        // provider, not sent with an empty value.
        new ReflectionTracker(provider).SetUserProperties(new USER_PROPERTIES { user_properties = USER_PROPERTIES.USER_PROPERTIES_TYPE.unlock_level });
        Assert.Empty(provider.Calls);
    }

    [Fact]
    public void A_provider_that_is_not_ready_receives_nothing()
    {
        var provider = new RecordingProvider(ready: false);
        var tracker = new ReflectionTracker(provider);
        tracker.LogEvent(new Feature_RATE { star = "5" });
        tracker.LogMachineLearningEvent(new ML_EVENT());
        // A value is given so that the missing-value rule cannot be what stops this call; only the
        // provider's readiness is left as the reason.
        tracker.SetUserProperties(new USER_PROPERTIES { value = "1" });
        Assert.Empty(provider.Calls);
    }
}
