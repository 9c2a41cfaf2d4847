namespace Tern.Util;

/// <summary>
/// A component that wants to hear when a singleton on its scene object becomes the first instance
/// of its type (sent once per type until every instance of it is gone).
/// </summary>
public interface ISingletonMessageReceiver
{
    void OnSingletonInstance(Type singletonType);
}
