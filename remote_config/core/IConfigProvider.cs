namespace Osprey.Configs.Core;

/// <summary>Typed configuration values: shipped defaults, replaced by fetched ones, kept across runs.</summary>
public interface IConfigProvider
{
    event Action OnFetchSuccess;

    IConfigValue GetValue(string id);

    /// <summary>Installs the blueprint as the defaults; completes when they are in force.</summary>
    Task SetDefaultValues(IConfigBlueprint config);

    /// <summary>Fetches remote values; activation of a successful fetch may finish after the task.</summary>
    Task Fetch();
}

public interface IConfigValue
{
    float Float { get; }
    int Int { get; }
    string String { get; }
    bool Boolean { get; }
}

public interface IConfigCache
{
    void Cache(IConfigBlueprint blueprint);
    void Load(IConfigBlueprint blueprint);
}
