/*
 * Connects the blueprint, the cache and the remote configuration service. SetDefaultValues merges
 * cached values into the caller's blueprint, keeps that instance and hands its export to the
 * service. Fetch then asks for remote values, and HandleFetchStatus activates them, raises
 * OnFetchSuccess and refreshes the same blueprint and the cache. Without an earlier
 * SetDefaultValues a fetch still activates and raises the event, but nothing is written back.
 */
using Engine;
using Engine.Services.RemoteConfig;
using Osprey.Configs.Core;

namespace Osprey.Configs.Firebase;

/// <summary>
/// Configuration over the remote configuration service: cached values replace the shipped defaults
/// before they are handed over, and every successful fetch is written back into the blueprint and the cache.
/// </summary>
public class FirebaseConfigProvider : IConfigProvider
{
    private readonly IConfigCache cache;
    private IConfigBlueprint? defaultConfig;

    public FirebaseConfigProvider(IConfigCache cache) => this.cache = cache;

    public event Action? OnFetchSuccess;

    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    public IConfigValue GetValue(string id) => new FirebaseConfigValue(id);

    public async Task SetDefaultValues(IConfigBlueprint config)
    {
        // Loading must come before Export, or the service would receive the shipped values instead
        // of the cached ones.
        cache.Load(config);
        defaultConfig = config;
        var task = Service.SetDefaultsAsync(config.Export());
        // The handler sees the finished task even when it failed; the exception still reaches the
        // caller afterwards.
        try { await task; }
        finally { SetDefaultCompleteHandler(task); }
    }

    public async Task Fetch()
    {
        var fetchTask = Service.FetchAsync(TimeSpan.Zero);
        // A failed fetch does not throw to the caller; the outcome is taken from the service's
        // status instead.
        try { await fetchTask; }
        catch (Exception) { }
        FetchCompleteHandler(fetchTask);
    }

    protected virtual void SetDefaultCompleteHandler(Task task) { }

    /// <summary>
    /// The work is started without being awaited, so OnFetchSuccess may fire after Fetch's task has
    /// completed.
    /// </summary>
    protected virtual void FetchCompleteHandler(Task fetchTask) => HandleFetchStatus(Service.Info).Forget();

    protected virtual async Task HandleFetchStatus(ConfigInfo info)
    {
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Activation comes first so that GetValue returns the fetched values to
                // subscribers, who run before the blueprint and the cache are refreshed.
                await Service.ActivateAsync();
                OnFetchSuccess?.Invoke();
                UpdateDefaultConfigs();
                break;
            case LastFetchStatus.Failure:
                ParseFetchError(info);
                break;
        }
    }

    protected virtual void ParseFetchError(ConfigInfo info) { }

    private void UpdateDefaultConfigs()
    {
        if (defaultConfig is null)
            return;
        foreach (var key in defaultConfig.IntKeys.ToArray())
            defaultConfig.SetInt(key, GetValue(key).Int);
        foreach (var key in defaultConfig.FloatKeys.ToArray())
            defaultConfig.SetFloat(key, GetValue(key).Float);
        foreach (var key in defaultConfig.StringKeys.ToArray())
            defaultConfig.SetString(key, GetValue(key).String);
        foreach (var key in defaultConfig.BoolKeys.ToArray())
            defaultConfig.SetBool(key, GetValue(key).Boolean);
        cache.Cache(defaultConfig);
    }
}
