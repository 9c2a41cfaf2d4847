/*
 * Sends records without knowing their types: RecordProperties lists a record's properties as text,
 * EventName checks the first, and the provider receives the result. Nothing is queued, so a record
 * logged while the provider is not ready is dropped without a log entry.
 */
using Engine;

namespace Osprey.Analytics.Tracking.Trackers;

/// <summary>
/// Turns any record into an event of its provider: the first property's text is the event name and
/// every property with a text, the first one included, becomes a parameter.
/// </summary>
public sealed class ReflectionTracker(ITrackingProvider provider) : IAnalyticTracker
{
    public void LogEvent(IEventData e)
    {
        if (!provider.IsReady)
            return;
        var properties = RecordProperties.Read(e).ToList();
        if (EventName(e, properties) is not { } name)
            return;
        // The result of AddStringParam is kept on each pass, because the interface lets a provider
        // return another instance than the one called.
        var tracked = provider.NewEvent(name);
        foreach (var (property, text) in properties)
            if (!string.IsNullOrEmpty(text))
                tracked = tracked.AddStringParam(property, text);
        tracked.Track();
    }

    public void LogMachineLearningEvent(IMachineLearningEventData e)
    {
        if (!provider.IsReady)
            return;
        if (EventName(e, RecordProperties.Read(e).ToList()) is { } name)
            provider.NewEvent(name).Track();
    }

    public void SetUserProperties(IUserPropertyData property)
    {
        if (!provider.IsReady)
            return;
        var properties = RecordProperties.Read(property).ToList();
        if (EventName(property, properties) is not { } id)
            return;
        // Only a missing or null value is refused; an empty text is passed on, so it can be set as
        // a value.
        if (properties.Count < 2 || properties[1].Text is not { } value)
        {
            Log.Error($"User property {id} has no value; it is not set.");
            return;
        }
        provider.SetUserProperty(id, value);
    }

    /// <summary>
    /// Returns null after logging the error, which tells all three callers to stop.
    /// </summary>
    private static string? EventName(object record, List<(string Name, string? Text)> properties)
    {
        if (properties.Count > 0 && !string.IsNullOrEmpty(properties[0].Text))
            return properties[0].Text;
        Log.Error($"Analytics record {record.GetType().Name} has no name in its first property; it is dropped.");
        return null;
    }
}
