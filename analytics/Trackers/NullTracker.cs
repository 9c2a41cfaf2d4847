/*
 * Lets callers log unconditionally where no analytics are wanted, since each method returns
 * without reading its argument.
 */
namespace Osprey.Analytics.Tracking.Trackers;

/// <summary>Accepts every record and sends nothing.</summary>
public sealed class NullTracker : IAnalyticTracker
{
    public void LogEvent(IEventData e) { }

    public void LogMachineLearningEvent(IMachineLearningEventData e) { }

    public void SetUserProperties(IUserPropertyData property) { }
}
