using Tern.Services;

namespace Tern.Networking.Monitors;

/// <summary>Whether the internet can be reached, and when that changes.</summary>
public interface INetworkMonitor : IService
{
    bool ConnectedToInternet { get; }

    event Action<bool>? OnConnectionStatusChange;
}
