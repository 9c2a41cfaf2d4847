/*
 * Serves configuration values from the remote service, with checks that can hold a key to its
 * shipped default. SetCheck comes first, then SetDefaultValues, which lays cached values over the
 * blueprint, puts back the ones that fail and hands the result to the service. Fetch then
 * activates remote values and copies what GetValue returns into that same blueprint and the cache.
 * The blueprint is kept and changed in place, so its owner sees fetched values appear in it.
 */
using System.Globalization;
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
    private readonly Dictionary<string, Func<string, bool>> checks = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until SetDefaultValues has run; a successful fetch before that updates neither
    /// blueprint nor cache.
    /// </summary>
    private IConfigBlueprint? defaultConfig;

    public FirebaseConfigProvider(IConfigCache cache) => this.cache = cache;

    public event Action? OnFetchSuccess;

    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    /// <summary>
    /// A fetched or cached value of the key that fails the check (given the value's text) is neither used nor
    /// cached: the shipped default stands. Values longer than the service's limit always fail. Set before
    /// <see cref="SetDefaultValues"/>.
    /// </summary>
    public void SetCheck(string id, Func<string, bool> isUsable) => checks[id] = isUsable;

    public IConfigValue GetValue(string id)
    {
        var value = Service.GetValue(id);
        // Only remote values are checked here, because cached ones were screened before they
        // became the service's defaults.
        return value.Source == ValueSource.RemoteValue && !IsUsable(id, value.StringValue)
            ? new FirebaseConfigValue(Service.GetDefaultValue(id))
            : new FirebaseConfigValue(value);
    }

    public async Task SetDefaultValues(IConfigBlueprint config)
    {
        // Taken before the cache is loaded over the blueprint: these are the values a refused
        // cached one is put back to.
        var shipped = config.Export();
        cache.Load(config);
        RefuseUnusableCachedValues(config, shipped);
        defaultConfig = config;
        // Exported a second time, since the blueprint now holds the accepted cached values as
        // well.
        var task = Service.SetDefaultsAsync(config.Export());
        try { await task; }
        finally { SetDefaultCompleteHandler(task); }
    }

    public async Task Fetch()
    {
        var fetchTask = Service.FetchAsync(TimeSpan.Zero);
        // A failed fetch does not throw to the caller; the outcome is read from the service's last
        // fetch status instead.
        try { await fetchTask; }
        catch (Exception) { }
        FetchCompleteHandler(fetchTask);
    }

    protected virtual void SetDefaultCompleteHandler(Task task) { }

    protected virtual void FetchCompleteHandler(Task fetchTask) => HandleFetchStatus(Service.Info).Forget();

    protected virtual async Task HandleFetchStatus(ConfigInfo info)
    {
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                await Service.ActivateAsync();
                ReportUnusableFetchedValues();
                // Subscribers run after activation, so GetValue already gives them the new values,
                // but before the blueprint and the cache are rewritten.
                OnFetchSuccess?.Invoke();
                UpdateDefaultConfigs();
                break;
            case LastFetchStatus.Failure:
                ParseFetchError(info);
                break;
        }
    }

    protected virtual void ParseFetchError(ConfigInfo info) { }

    /// <summary>
    /// The length is tested first, so a check never receives an overlong text; a key without a
    /// check is held to the length alone.
    /// </summary>
    private bool IsUsable(string id, string text) =>
        text.Length <= RemoteConfigService.MaxValueLength && (!checks.TryGetValue(id, out var check) || check(text));

    private void ReportUnusableFetchedValues()
    {
        foreach (var id in checks.Keys)
        {
            var value = Service.GetValue(id);
            if (value.Source == ValueSource.RemoteValue && !IsUsable(id, value.StringValue))
                Log.Warning($"Remote configuration value of {id} refused, the default stands: {RemoteConfigService.Shortened(value.StringValue)}");
        }
    }

    /// <summary>A cached value that fails its check gives way to the shipped one, in the blueprint and in the cache.</summary>
    private void RefuseUnusableCachedValues(IConfigBlueprint config, IDictionary<string, object> shipped)
    {
        var refused = false;
        foreach (var (id, value) in config.Export())
        {
            // The invariant culture gives a check the same text on every machine: 0.5f is "0.5",
            // never "0,5".
            var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            if (IsUsable(id, text) || !shipped.TryGetValue(id, out var original))
                continue;
            Log.Warning($"Cached configuration value of {id} refused, the default stands: {RemoteConfigService.Shortened(text)}");
            _ = original switch
            {
                int i => config.SetInt(id, i),
                float f => config.SetFloat(id, f),
                string t => config.SetString(id, t),
                bool b => config.SetBool(id, b),
                _ => config,
            };
            refused = true;
        }
        // Saved only when something was put back, so that the refused value does not return with
        // the next load.
        if (refused)
            cache.Cache(config);
    }

    private void UpdateDefaultConfigs()
    {
        if (defaultConfig is null)
            return;
        // The key lists are copied because the loops write to the blueprint they come from.
        // Reading through GetValue keeps refused remote values out of the cache.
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
