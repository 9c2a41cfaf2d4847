/*
 * Keeps at most one ad per unit in the current runtime's state and turns load and show calls into
 * callbacks. Load marks the unit as busy, CompleteLoad waits for the network and stores a fill in
 * unit.Ad, and the ready checks and ShowFullScreen read it from there. An interstitial or rewarded
 * ad must be loaded before it is shown, and loaded again afterwards. Banners use the same load
 * path, but showing one leaves its ad in the unit, and PayBannerImpression reports the revenue.
 */
namespace Engine.Services.Ads;

/// <summary>
/// The mediation SDK, served by the simulated <see cref="AdNetwork"/> of the current runtime. Loads and
/// initialisation answer later, in engine time, through <see cref="MaxSdkCallbacks"/>. A load while the
/// unit is loading or holds an ad is ignored.
/// </summary>
public static class MaxSdk
{
    /// <summary>Where a banner sits on the screen.</summary>
    public enum BannerPosition
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        Centered = 3,
        CenterLeft = 4,
        CenterRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
    }

    private static MaxSdkState Sdk => AdNetwork.Current.Max;

    public static bool IsInitialized => Sdk.Initialized;

    public static void SetSdkKey(string sdkKey) => Sdk.SdkKey = sdkKey;

    public static void SetUserId(string userId) => Sdk.UserId = userId;

    public static void InitializeSdk()
    {
        var network = AdNetwork.Current;
        var sdk = network.Max;
        // Stops a second start while one is in progress. If the settings make initialisation hang,
        // the flag stays set and later calls end here.
        if (sdk.Initializing)
            return;
        if (string.IsNullOrEmpty(sdk.SdkKey))
        {
            Log.Error("Mediation SDK: no SDK key is set, so the SDK does not initialise.");
            return;
        }
        sdk.Initializing = true;
        Initialize(network, sdk).Forget();
    }

    public static void CreateBanner(string adUnitId, BannerPosition position)
    {
        var network = AdNetwork.Current;
        var banner = network.Banner(adUnitId);
        banner.Position = position;
        var unit = network.Max.Unit(AdKind.Banner, adUnitId);
        // Assigned rather than added, so creating the same banner again does not report each click
        // twice. The ad is read at click time; a click before the first fill is dropped.
        banner.Clicked = () =>
        {
            if (unit.Ad is not { } shownAd)
                return;
            Log.Info($"Mediation SDK: banner clicked (unit {adUnitId}, network {shownAd.NetworkName}, placement {banner.Placement ?? "none"}).");
            network.Max.Banner.Clicked?.Invoke(adUnitId, shownAd);
        };
        // Runs only when the request is filled. Clearing ImpressionPaid lets the new ad pay once,
        // at once if the banner is already visible.
        Load(network, unit, _ =>
        {
            banner.IsLoaded = true;
            banner.ImpressionPaid = false;
            PayBannerImpression(network, adUnitId);
        });
    }

    /// <summary>
    /// The network makes the banner on first use, so colour and placement may be set before
    /// CreateBanner.
    /// </summary>
    public static void SetBannerBackgroundColor(string adUnitId, Color color) => AdNetwork.Current.Banner(adUnitId).BackgroundColor = color;

    public static void SetBannerPlacement(string adUnitId, string? placement) => AdNetwork.Current.Banner(adUnitId).Placement = placement;

    public static void ShowBanner(string adUnitId)
    {
        var network = AdNetwork.Current;
        network.Banner(adUnitId).IsShown = true;
        PayBannerImpression(network, adUnitId);
    }

    public static void LoadInterstitial(string adUnitId) => Load(AdNetwork.Current, Sdk.Unit(AdKind.Interstitial, adUnitId));

    public static bool IsInterstitialReady(string adUnitId) => Sdk.Unit(AdKind.Interstitial, adUnitId).Ad is not null;

    public static void ShowInterstitial(string adUnitId, string? placement) => ShowFullScreen(Sdk.Unit(AdKind.Interstitial, adUnitId), placement);

    public static void LoadRewardedAd(string adUnitId) => Load(AdNetwork.Current, Sdk.Unit(AdKind.Rewarded, adUnitId));

    public static bool IsRewardedAdReady(string adUnitId) => Sdk.Unit(AdKind.Rewarded, adUnitId).Ad is not null;

    public static void ShowRewardedAd(string adUnitId, string? placement) => ShowFullScreen(Sdk.Unit(AdKind.Rewarded, adUnitId), placement);

    private static async Task Initialize(AdNetwork network, MaxSdkState sdk)
    {
        await network.Initialise();
        // Both flags change before the event, so a handler that reads IsInitialized gets true.
        sdk.Initializing = false;
        sdk.Initialized = true;
        sdk.SdkInitialized?.Invoke();
    }

    private static void Load(AdNetwork network, MaxUnit unit, Action<MaxAdInfo>? filled = null)
    {
        if (unit.Loading || unit.Ad is not null)
            return;
        unit.Loading = true;
        CompleteLoad(network, unit, filled).Forget();
    }

    private static async Task CompleteLoad(AdNetwork network, MaxUnit unit, Action<MaxAdInfo>? filled)
    {
        var response = await network.Request(unit.Kind, unit.AdUnitId);
        // Cleared before any callback, so a LoadFailed handler can start the next load straight
        // away. Nothing here retries by itself.
        unit.Loading = false;
        if (!response.Filled)
        {
            unit.Callbacks.LoadFailed?.Invoke(unit.AdUnitId, new MaxErrorInfo(response.ErrorCode, response.Message));
            return;
        }
        var ad = new MaxAdInfo(unit.AdUnitId, response.NetworkName, response.Revenue);
        // Stored before the callbacks, so a Loaded handler finds the unit ready and can show the
        // ad at once.
        unit.Ad = ad;
        filled?.Invoke(ad);
        unit.Callbacks.Loaded?.Invoke(unit.AdUnitId, ad);
    }

    /// <summary>
    /// Called both when a banner is shown and when its load is filled, because either can come
    /// last. The call that finds the banner visible with an unpaid ad reports the revenue; the
    /// other does nothing.
    /// </summary>
    private static void PayBannerImpression(AdNetwork network, string adUnitId)
    {
        var banner = network.Banner(adUnitId);
        if (!banner.IsVisible || banner.ImpressionPaid || network.Max.Unit(AdKind.Banner, adUnitId).Ad is not { } ad)
            return;
        // Set before the event, so a handler that calls ShowBanner again cannot pay the same ad
        // twice.
        banner.ImpressionPaid = true;
        network.Max.Banner.RevenuePaid?.Invoke(adUnitId, ad);
    }

    /// <summary>Shows the unit's ad; it is used up unless another full-screen ad was in the way.</summary>
    private static void ShowFullScreen(MaxUnit unit, string? placement)
    {
        var id = unit.AdUnitId;
        var callbacks = unit.Callbacks;
        if (unit.Ad is not { } ad)
        {
            callbacks.DisplayFailed?.Invoke(id, Error(AdNetworkErrors.FullscreenAdNotReady));
            return;
        }
        // The lambdas keep this ad, so later events still report it after unit.Ad is cleared or
        // refilled. Watched fires when the countdown ends with the ad still open, so a rewarded
        // video closed early gives no reward.
        var opened = AdNetwork.Current.Open(unit.Kind, placement, new ActiveAdCallbacks(
            Closed: () => callbacks.Hidden?.Invoke(id, ad),
            Clicked: () => callbacks.Clicked?.Invoke(id, ad),
            Watched: () => callbacks.ReceivedReward?.Invoke(id, new MaxReward(AdNetworkSettings.RewardLabel, AdNetworkSettings.RewardAmount), ad)),
            out var error);
        // A successful show and a forced show error both use up the ad; one blocked by another
        // open ad keeps it for a later try. Clearing comes before the callbacks, so their handlers
        // can already load the next ad.
        if (error != AdNetworkErrors.FullscreenAdAlreadyShowing)
            unit.Ad = null;
        if (opened is null)
        {
            callbacks.DisplayFailed?.Invoke(id, Error(error));
            return;
        }
        callbacks.Displayed?.Invoke(id, ad);
        callbacks.RevenuePaid?.Invoke(id, ad);
    }

    private static MaxErrorInfo Error(int code) => new(code, AdNetworkErrors.Describe(code));
}
