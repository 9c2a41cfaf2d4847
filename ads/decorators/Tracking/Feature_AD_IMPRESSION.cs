/*
 * Describes a paid impression for analytics as text only, so numbers such as value must be
 * formatted by the caller. RecordProperties reads properties in declaration order, which is why
 * eventName has to stay first.
 */
using Osprey.Analytics.Tracking.Trackers;

namespace Osprey.Ads.Adapters.Extensions.Tracking;

#pragma warning disable IDE1006 // the property names are the event's parameter names as they are sent

/// <summary>One paid impression, as text parameters.</summary>
public struct Feature_AD_IMPRESSION : IEventData
{
    public enum EVENT_NAME { ad_impression = 0 }

    public EVENT_NAME eventName { get; set; }
    public string? ad_platform { get; set; }
    public string? ad_source { get; set; }
    public string? ad_unit_name { get; set; }
    public string? ad_format { get; set; }
    public string? currency { get; set; }
    public string? value { get; set; }
}
