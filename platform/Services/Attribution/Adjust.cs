namespace Engine.Services.Attribution;

public enum AdjustEnvironment { Sandbox, Production }

public enum AdjustLogLevel { Verbose = 1, Debug = 2, Info = 3, Warn = 4, Error = 5, Assert = 6, Suppress = 7 }

/// <summary>The attribution service's start parameters. The app token is a secret of the build: it is never logged.</summary>
public sealed class AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel = false)
{
    public string AppToken { get; } = appToken;
    public AdjustEnvironment Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;
}

/// <summary>The desktop's attribution: there is nothing to attribute, so the start call is only recorded and logged.</summary>
public static class Adjust
{
    private sealed class Holder
    {
        public AdjustConfig? Started;
    }

    /// <summary>The current run's start parameters, once started.</summary>
    public static AdjustConfig? Started => Runtime.Current.Local<Holder>().Started;

    public static void Start(AdjustConfig config)
    {
        Runtime.Current.Local<Holder>().Started = config;
        var level = config.LogLevel == AdjustLogLevel.Suppress && !config.AllowSuppressLogLevel ? AdjustLogLevel.Assert : config.LogLevel;
        Log.Info($"Attribution started: {config.Environment}, log level {level}, token {(config.AppToken.Length > 0 ? "set" : "missing")}.");
    }
}
