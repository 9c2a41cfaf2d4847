namespace Tern.RemoteConfig;

/// <summary>Where configuration values come from.</summary>
public interface IConfig
{
    /// <summary>The value of the key; a key that is not there is an error for the caller.</summary>
    IConfigValue GetValue(string paramKey);

    /// <summary>Takes fresh values; completes when that has ended, well or not.</summary>
    Task Fetch();
}
