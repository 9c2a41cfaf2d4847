namespace Osprey.Analytics.Tracking.Trackers;

/// <summary>What the game logs analytics through.</summary>
public interface IAnalyticTracker
{
    void LogEvent(IEventData e);

    void LogMachineLearningEvent(IMachineLearningEventData e);

    void SetUserProperties(IUserPropertyData property);
}
