/*
 * Reports unlocked things, with one record per kind plus Feature_UNLOCK_ITEMS, which covers
 * several kinds through item_type. RecordProperties.TextOf turns enum values into their member
 * names, leading underscore included, so renaming a member changes the reported text while
 * renumbering it does not.
 */
namespace Osprey.Analytics.Tracking.Trackers;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

// Unlocks; each record has its own trigger names, which are part of the wire vocabulary as written.

public struct Feature_UNLOCK_SKIN : IEventData
{
    public enum EVENT_NAME { unlock_skin = 0 }
    /// <summary>
    /// Spelled _luck_gift here and in Feature_UNLOCK_PET, but _lucky_gift in Feature_UNLOCK_DECOR;
    /// the texts differ accordingly.
    /// </summary>
    public enum TRIGGER { NONE = 0, _menu = 1, _luck_gift = 2, _level_complete = 3 }

    public EVENT_NAME eventName { get; set; }
    public string? skin_name { get; set; }
    public TRIGGER trigger { get; set; }
}

public struct Feature_UNLOCK_DECOR : IEventData
{
    public enum EVENT_NAME { unlock_decor = 0 }
    /// <summary>
    /// Numbers don't carry over between records: 3 is _renter_due here and _level_complete in
    /// Feature_UNLOCK_SKIN.
    /// </summary>
    public enum TRIGGER { NONE = 0, _menu = 1, _new_renter = 2, _renter_due = 3, _unlock_mansion = 4, _lucky_gift = 5 }

    public EVENT_NAME eventName { get; set; }
    public string? decor_name { get; set; }
    public TRIGGER trigger { get; set; }
}

public struct Feature_UNLOCK_RENTER : IEventData
{
    public enum EVENT_NAME { unlock_renter = 0 }
    public enum TRIGGER { NONE = 0, _menu = 1, _new_renter = 2 }

    public EVENT_NAME eventName { get; set; }
    public string? renter_name { get; set; }
    public TRIGGER trigger { get; set; }
}

public struct Feature_UNLOCK_PET : IEventData
{
    public enum EVENT_NAME { unlock_pet = 0 }
    public enum TRIGGER { NONE = 0, _menu = 1, _luck_gift = 2 }

    public EVENT_NAME eventName { get; set; }
    public string? pet_name { get; set; }
    public TRIGGER trigger { get; set; }
}

public struct Feature_UNLOCK_ITEMS : IEventData
{
    public enum EVENT_NAME { unlock_items = 0 }
    public enum ITEM_TYPE { NONE = 0, _decorations = 1, _skins = 2, _pets = 3 }
    /// <summary>
    /// Tells how the item was unlocked, not where; the place or cause goes into from as free text.
    /// </summary>
    public enum UNLOCK_TYPE { NONE = 0, _normal = 1, _watch_ads = 2 }

    public EVENT_NAME eventName { get; set; }
    public ITEM_TYPE item_type { get; set; }
    public string? item_name { get; set; }
    public UNLOCK_TYPE unlock_type { get; set; }
    public string? from { get; set; }
}
