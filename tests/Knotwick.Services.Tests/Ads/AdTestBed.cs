using Engine;
using Osprey.Ads.AppOpen;

namespace Knotwick.Tests.Ads;

/// <summary>
/// A runtime with quarter-second frames, the simulated network's settings (overridable per test),
/// fresh preferences, and the log lines written meanwhile.
/// </summary>
public sealed class AdTestBed : IDisposable
{
    private readonly LogListener logListener;
    public const float Frame = 0.25f;

    public static readonly IReadOnlyDictionary<string, string> NetworkDefaults = new Dictionary<string, string>
    {
        ["ads.sdkKey"] = "test-sdk-key",
        ["ads.appOpen.tier1"] = "tier-1",
        ["ads.appOpen.tier2"] = "tier-2",
        ["ads.appOpen.tier3"] = "tier-3",
        ["ads.network.initSeconds"] = "0.5",
        ["ads.network.loadSeconds"] = "1",
        ["ads.network.timeoutSeconds"] = "10",
        ["ads.network.networkName"] = "TestNetwork",
        ["ads.network.interstitial.countdownSeconds"] = "5",
        ["ads.network.interstitial.revenue"] = "0.008",
        ["ads.network.rewarded.countdownSeconds"] = "15",
        ["ads.network.appOpen.countdownSeconds"] = "3",
        ["ads.network.appOpen.revenue"] = "0.005",
        ["ads.network.banner.revenue"] = "0.0002",
    };

    public AdTestBed(IReadOnlyDictionary<string, string>? overrides = null)
    {
        var settings = new Dictionary<string, string>(NetworkDefaults);
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>())
            settings[key] = value;
        Settings.UseOnly(settings);
        logListener = new LogListener(Record);
    }

    public Runtime Runtime { get; } = new(new FixedStepClock(Frame));

    public List<string> Logged { get; } = [];

    /// <summary>Runs set-up code as the frame loop would, so the tasks it starts resume in the frame loop.</summary>
    public void Run(Action action) => Runtime.Run(action);

    public void StepSeconds(double seconds) => Runtime.Step((int)Math.Round(seconds / Frame));

    public void Dispose()
    {
        logListener.Dispose();
        Runtime.Dispose();
    }

    private void Record(LogLevel level, string message) => Logged.Add(message);
}
