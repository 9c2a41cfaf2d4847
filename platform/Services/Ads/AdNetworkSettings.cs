using System.Globalization;

namespace Engine.Services.Ads;

/// <summary>
/// How the simulated network behaves, read from the settings under "ads.network." at each use so that
/// a play-tester's overrides apply at once. Per-format keys sit under "ads.network.{banner|interstitial|rewarded|appOpen}.";
/// "ads.network.units.{adUnitId}.loadError" forces the load error of one ad unit.
/// </summary>
internal static class AdNetworkSettings
{
    private const string Prefix = "ads.network.";

    public static float InitSeconds => Seconds(Prefix + "initSeconds", 0.5f);

    /// <summary>The SDKs never report that they are initialised.</summary>
    public static bool InitHangs => Settings.GetBool(Prefix + "initHangs");

    public static float LoadSeconds => Seconds(Prefix + "loadSeconds", 1f);

    /// <summary>How long a request forced to time out takes to fail.</summary>
    public static float TimeoutSeconds => Seconds(Prefix + "timeoutSeconds", 10f);

    /// <summary>Share of requests that are filled, 0 to 1.</summary>
    public static double FillRate => Math.Clamp(Number(Prefix + "fillRate", 1), 0, 1);

    public static string NetworkName => Settings.GetString(Prefix + "networkName", "Simulated");

    /// <summary>Full-screen ads close themselves when their countdown ends (headless runs, bots).</summary>
    public static bool AutoClose => Settings.GetBool(Prefix + "autoClose");

    public static string RewardLabel => Settings.GetString(Prefix + "rewardLabel", "reward");

    public static int RewardAmount => Settings.GetInt(Prefix + "rewardAmount", 1);

    public static int LoadError(AdKind kind, string adUnitId) =>
        Settings.GetInt($"{Prefix}units.{adUnitId}.loadError", Settings.GetInt(Section(kind) + "loadError"));

    public static int ShowError(AdKind kind) => Settings.GetInt(Section(kind) + "showError");

    /// <summary>Revenue of one impression in US dollars.</summary>
    public static double Revenue(AdKind kind) => Number(Section(kind) + "revenue", 0);

    public static float CountdownSeconds(AdKind kind) => Seconds(Section(kind) + "countdownSeconds", 5f);

    private static string Section(AdKind kind) => kind switch
    {
        AdKind.Banner => Prefix + "banner.",
        AdKind.Interstitial => Prefix + "interstitial.",
        AdKind.Rewarded => Prefix + "rewarded.",
        _ => Prefix + "appOpen.",
    };

    /// <summary>A duration in seconds; a value that is not a non-negative number is reported and the fallback used.</summary>
    private static float Seconds(string key, float fallback)
    {
        var value = Number(key, fallback);
        if (value >= 0 && value <= int.MaxValue / 1000.0)
            return (float)value;
        Log.Error($"Setting {key} must be a number of seconds from 0 to {int.MaxValue / 1000}; {fallback} is used.");
        return fallback;
    }

    private static double Number(string key, double fallback)
    {
        if (!Settings.Has(key))
            return fallback;
        if (double.TryParse(Settings.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            return value;
        Log.Error($"Setting {key} is not a number; {fallback.ToString(CultureInfo.InvariantCulture)} is used.");
        return fallback;
    }
}
