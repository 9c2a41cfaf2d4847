using System.Globalization;
using System.Text.Json;

namespace Engine.Services.RemoteConfig;

public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>What the service knows about its last fetch.</summary>
public readonly record struct ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);

/// <summary>A configuration value as the service holds it: raw text and where it came from.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? (long)d
        : 0;

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "t" or "yes" or "y" or "on";
}

/// <summary>
/// The desktop's remote configuration: defaults, a fetch of a JSON object of keys and values by HTTP GET
/// from a URL (no URL: the fetch fails at once), fetched values held until activated, typed reads.
/// Completions resume on the caller's context (the frame loop's, in the game).
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Func<CancellationToken, Task<string>> download;
    private readonly TimeSpan timeout;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;

    /// <param name="download">Gets the remote JSON text; it throws when there is nothing to get.</param>
    public RemoteConfigService(Func<CancellationToken, Task<string>> download, TimeSpan timeout)
    {
        this.download = download;
        this.timeout = timeout;
    }

    private sealed class Holder
    {
        public RemoteConfigService? Instance;
    }

    /// <summary>The current run's service: its URL ("remoteConfig.url") and time-out ("remoteConfig.timeoutSeconds") are settings.</summary>
    public static RemoteConfigService DefaultInstance
    {
        get => Runtime.Current.Local<Holder>().Instance ??= FromSettings();
        set => Runtime.Current.Local<Holder>().Instance = value;
    }

    public const float DefaultTimeoutSeconds = 10;
    public const float MaxTimeoutSeconds = 60;

    public static RemoteConfigService FromSettings()
    {
        var url = Settings.GetString("remoteConfig.url");
        return new RemoteConfigService(token => Http.GetStringAsync(url, token), TimeSpan.FromSeconds(TimeoutSetting()));
    }

    /// <summary>"remoteConfig.timeoutSeconds": more than 0 and at most a minute; anything else is reported and the default used.</summary>
    public static float TimeoutSetting()
    {
        const string TimeoutKey = "remoteConfig.timeoutSeconds";
        if (!Settings.Has(TimeoutKey))
            return DefaultTimeoutSeconds;
        var seconds = Settings.GetFloat(TimeoutKey, float.NaN);
        if (seconds > 0 && seconds <= MaxTimeoutSeconds)
            return seconds;
        Log.Error($"Setting {TimeoutKey} must be a number of seconds above 0 and at most {MaxTimeoutSeconds}; {DefaultTimeoutSeconds} is used.");
        return DefaultTimeoutSeconds;
    }

    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        defaults = values.ToDictionary(kv => kv.Key, kv => Text(kv.Value), StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    /// <summary>Fetches the remote values (kept until <see cref="ActivateAsync"/>); failures only set the status.</summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (fetched is not null && Info.LastFetchStatus == LastFetchStatus.Success && WallClock.UtcNow - Info.FetchTime < cacheExpiration)
            return;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            var json = await download(cancel.Token);
            fetched = Parse(json);
            Info = new ConfigInfo(LastFetchStatus.Success, WallClock.UtcNow);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or JsonException or InvalidOperationException or ArgumentException)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure };
            Log.Warning($"Remote configuration fetch failed: {error.Message}");
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when something changed.</summary>
    public Task<bool> ActivateAsync()
    {
        if (fetched is null)
            return Task.FromResult(false);
        var changed = fetched.Count != active.Count || fetched.Any(kv => !active.TryGetValue(kv.Key, out var v) || v != kv.Value);
        active = fetched;
        fetched = null;
        return Task.FromResult(changed);
    }

    public ConfigValue GetValue(string key) =>
        active.TryGetValue(key, out var remote) ? new ConfigValue(remote, ValueSource.RemoteValue)
        : defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue)
        : new ConfigValue("", ValueSource.StaticValue);

    /// <summary>The longest value taken from the server or a cache, in characters (the built-in catalogue is about 2,000).</summary>
    public const int MaxValueLength = 64 * 1024;

    /// <summary>A value for the log: at most 80 characters, then how long it really is.</summary>
    public static string Shortened(string value) => value.Length <= 80 ? value : $"{value[..80]}... ({value.Length} characters)";

    /// <summary>The value of the key among the defaults, whatever was fetched.</summary>
    public ConfigValue GetDefaultValue(string key) =>
        defaults.TryGetValue(key, out var fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue) : new ConfigValue("", ValueSource.StaticValue);

    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The remote configuration is not a JSON object.");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            if (value.Length > MaxValueLength || p.Name.Length > MaxValueLength)
            {
                Log.Warning($"Remote configuration value of {Shortened(p.Name)} is longer than {MaxValueLength} characters; refused: {Shortened(value)}");
                continue;
            }
            values[p.Name] = value;
        }
        return values;
    }

    private static string Text(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
