namespace Osprey.Analytics.Tracking;

/// <summary>One analytics event under construction.</summary>
public interface IEvent
{
    IEvent AddStringParam(string name, string value);

    void Track();
}
