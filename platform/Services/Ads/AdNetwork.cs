using System.Runtime.CompilerServices;
using Engine.Input;

namespace Engine.Services.Ads;

/// <summary>The answer of the network to one ad request.</summary>
internal readonly record struct AdResponse(int ErrorCode, string NetworkName, double Revenue)
{
    public bool Filled => ErrorCode == AdNetworkErrors.None;
    public string Message => AdNetworkErrors.Describe(ErrorCode);
}

/// <summary>
/// The simulated ad network behind the mediation SDK and the app-open SDK, one per runtime: it answers
/// requests after a latency with fills, no-fills and forced errors from the settings, and holds the
/// full-screen ad and the banners that the window draws. All its time is unscaled engine time.
/// </summary>
public sealed class AdNetwork
{
    private static readonly ConditionalWeakTable<Runtime, AdNetwork> networks = new();

    private readonly Dictionary<AdKind, double> fillCredit = [];
    private readonly Dictionary<string, SimulatedBanner> banners = new(StringComparer.Ordinal);

    private AdNetwork() { }

    /// <summary>The network of the current runtime, made on first use.</summary>
    public static AdNetwork Current => networks.GetValue(Runtime.Current, static _ => new AdNetwork());

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ActiveAd? ActiveAd { get; private set; }

    public IReadOnlyCollection<SimulatedBanner> Banners => banners.Values;

    /// <summary>The banner on screen (the last made of those visible), or none; looked at every frame, so it allocates nothing.</summary>
    public SimulatedBanner? VisibleBanner
    {
        get
        {
            SimulatedBanner? visible = null;
            foreach (var banner in banners.Values)
                if (banner.IsVisible)
                    visible = banner;
            return visible;
        }
    }

    internal MaxSdkState Max { get; } = new();

    internal SimulatedBanner Banner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var banner))
            banners[adUnitId] = banner = new SimulatedBanner();
        return banner;
    }

    /// <summary>Ends when an SDK is ready; never when the settings say initialisation hangs.</summary>
    internal Task Initialise() => AdNetworkSettings.InitHangs
        ? new TaskCompletionSource().Task
        : FrameTask.DelaySeconds(AdNetworkSettings.InitSeconds, ignoreTimeScale: true);

    internal async Task<AdResponse> Request(AdKind kind, string adUnitId)
    {
        var error = AdNetworkSettings.LoadError(kind, adUnitId);
        var latency = error == AdNetworkErrors.NetworkTimeout ? AdNetworkSettings.TimeoutSeconds : AdNetworkSettings.LoadSeconds;
        await FrameTask.DelaySeconds(latency, ignoreTimeScale: true);
        if (error == AdNetworkErrors.None && !Fills(kind))
            error = AdNetworkErrors.NoFill;
        return new AdResponse(error, AdNetworkSettings.NetworkName, AdNetworkSettings.Revenue(kind));
    }

    /// <summary>Puts a full-screen ad on screen; null with the error code when another is open or the show is forced to fail.</summary>
    internal ActiveAd? Open(AdKind kind, string? placement, ActiveAdCallbacks callbacks, out int errorCode)
    {
        errorCode = ActiveAd is not null ? AdNetworkErrors.FullscreenAdAlreadyShowing : AdNetworkSettings.ShowError(kind);
        if (errorCode != AdNetworkErrors.None)
            return null;
        var ad = new ActiveAd(kind, placement, AdNetworkSettings.CountdownSeconds(kind), callbacks, Release);
        ActiveAd = ad;
        // A full-screen ad covers the scene: a drag held there lets go, unplayed.
        Touch.Current.CancelWorldFingers();
        RunCountdown(ad).Forget();
        return ad;
    }

    private void Release(ActiveAd ad)
    {
        if (ActiveAd == ad)
            ActiveAd = null;
    }

    private static async Task RunCountdown(ActiveAd ad)
    {
        await FrameTask.DelaySeconds(ad.CountdownSeconds, ignoreTimeScale: true);
        ad.EndCountdown();
        if (AdNetworkSettings.AutoClose)
            ad.Close();
    }

    /// <summary>Spreads fills evenly at the fill rate, the same way every run.</summary>
    private bool Fills(AdKind kind)
    {
        var credit = fillCredit.GetValueOrDefault(kind, 0.5) + AdNetworkSettings.FillRate;
        var fills = credit >= 1;
        fillCredit[kind] = fills ? credit - 1 : credit;
        return fills;
    }
}
