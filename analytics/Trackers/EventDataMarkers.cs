namespace Osprey.Analytics.Tracking.Trackers;

/// <summary>An ordinary event record: its first property is the event name, each further one a text parameter.</summary>
public interface IEventData;

/// <summary>A machine-learning event record: carries its name only.</summary>
public interface IMachineLearningEventData;

/// <summary>A user property record: the property's identifier, then its value.</summary>
public interface IUserPropertyData;
