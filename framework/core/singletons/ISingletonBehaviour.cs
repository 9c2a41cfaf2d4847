namespace Tern.Util;

/// <summary>A component that may stand as the singleton of its type.</summary>
public interface ISingletonBehaviour
{
    /// <summary>False for a component of the type that must not count as the singleton.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    bool isSingletonObject { get; }
#pragma warning restore IDE1006
}
