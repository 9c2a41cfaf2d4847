namespace Osprey.Analytics.Tracking;

/// <summary>An analytics back end that events are sent through.</summary>
public interface ITrackingProvider
{
    /// <summary>Whether events can be sent now.</summary>
    bool IsReady { get; }

    ITrackingProvider SetUserProperty(string id, string value);

    IEvent NewEvent(string id);
}
