using Tern.Services;

namespace Tern.RemoteConfig;

/// <summary>The configuration service the rest of a game finds in the service locator.</summary>
public interface IRemoteConfig : IService
{
    IConfigValue GetValue(string param);

    Task Fetch();
}
