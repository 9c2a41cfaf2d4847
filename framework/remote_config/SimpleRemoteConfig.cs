/*
 * Forwards both calls to the given repository and caches nothing, so the repository's exceptions
 * reach the caller.
 */
namespace Tern.RemoteConfig;

/// <summary>The configuration service over a repository.</summary>
public sealed class SimpleRemoteConfig(IConfig repository) : IRemoteConfig
{
    private readonly IConfig repository = repository;

    public IConfigValue GetValue(string param) => repository.GetValue(param);

    public async Task Fetch() => await repository.Fetch();
}
