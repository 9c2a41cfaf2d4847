/*
 * Lets callers subscribe to the SDK's events without storing a handler here. Each accessor
 * forwards to the state of the runtime that is current at that moment, and MaxSdk raises the
 * delegates held there. Subscriptions therefore belong to one runtime, and a handler must be
 * removed while the runtime it was added under is current.
 */
namespace Engine.Services.Ads;

/// <summary>
/// The mediation SDK's global callbacks. Each reports the ad unit it concerns; they are raised on the
/// main thread in the frame loop.
/// </summary>
public static class MaxSdkCallbacks
{
    private static MaxSdkState Sdk => AdNetwork.Current.Max;

    /// <summary>
    /// Raised after IsInitialized has become true. It is not replayed for late subscribers, so
    /// check IsInitialized first when subscribing late.
    /// </summary>
    public static event Action OnSdkInitialized { add => Sdk.SdkInitialized += value; remove => Sdk.SdkInitialized -= value; }

    public static class Banner
    {
        /// <summary>
        /// If the banner is already visible when its load is filled, OnRevenuePaid comes before
        /// this event.
        /// </summary>
        public static event Action<string, MaxAdInfo> OnLoaded { add => Sdk.Banner.Loaded += value; remove => Sdk.Banner.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnLoadFailed { add => Sdk.Banner.LoadFailed += value; remove => Sdk.Banner.LoadFailed -= value; }
        /// <summary>
        /// Raised once per filled load, when the ad is first found visible; showing the banner
        /// again does not repeat it.
        /// </summary>
        public static event Action<string, MaxAdInfo> OnRevenuePaid { add => Sdk.Banner.RevenuePaid += value; remove => Sdk.Banner.RevenuePaid -= value; }
        public static event Action<string, MaxAdInfo> OnClicked { add => Sdk.Banner.Clicked += value; remove => Sdk.Banner.Clicked -= value; }
    }

    public static class Interstitial
    {
        public static event Action<string, MaxAdInfo> OnLoaded { add => Sdk.Interstitial.Loaded += value; remove => Sdk.Interstitial.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnLoadFailed { add => Sdk.Interstitial.LoadFailed += value; remove => Sdk.Interstitial.LoadFailed -= value; }
        /// <summary>
        /// Raised when no ad is loaded, when another full-screen ad is open, or when the settings
        /// force a show error. Only an ad blocked by another open one stays loaded.
        /// </summary>
        public static event Action<string, MaxErrorInfo> OnDisplayFailed { add => Sdk.Interstitial.DisplayFailed += value; remove => Sdk.Interstitial.DisplayFailed -= value; }
        public static event Action<string, MaxAdInfo> OnDisplayed { add => Sdk.Interstitial.Displayed += value; remove => Sdk.Interstitial.Displayed -= value; }
        /// <summary>
        /// Raised after the network has let go of the closed ad, so a handler can show another
        /// full-screen ad from here.
        /// </summary>
        public static event Action<string, MaxAdInfo> OnHidden { add => Sdk.Interstitial.Hidden += value; remove => Sdk.Interstitial.Hidden -= value; }
        /// <summary>
        /// Follows OnDisplayed within the same show call, without waiting for the ad to close.
        /// </summary>
        public static event Action<string, MaxAdInfo> OnRevenuePaid { add => Sdk.Interstitial.RevenuePaid += value; remove => Sdk.Interstitial.RevenuePaid -= value; }
    }

    public static class Rewarded
    {
        public static event Action<string, MaxAdInfo> OnLoaded { add => Sdk.Rewarded.Loaded += value; remove => Sdk.Rewarded.Loaded -= value; }
        public static event Action<string, MaxErrorInfo> OnLoadFailed { add => Sdk.Rewarded.LoadFailed += value; remove => Sdk.Rewarded.LoadFailed -= value; }
        public static event Action<string, MaxErrorInfo> OnDisplayFailed { add => Sdk.Rewarded.DisplayFailed += value; remove => Sdk.Rewarded.DisplayFailed -= value; }
        public static event Action<string, MaxAdInfo> OnDisplayed { add => Sdk.Rewarded.Displayed += value; remove => Sdk.Rewarded.Displayed -= value; }
        public static event Action<string, MaxAdInfo> OnClicked { add => Sdk.Rewarded.Clicked += value; remove => Sdk.Rewarded.Clicked -= value; }
        public static event Action<string, MaxAdInfo> OnHidden { add => Sdk.Rewarded.Hidden += value; remove => Sdk.Rewarded.Hidden -= value; }
        /// <summary>
        /// Comes when the countdown ends, before OnHidden, since the ad must still be open to earn
        /// it. The reward's label and amount are read from the settings at that moment, not when
        /// the ad is shown.
        /// </summary>
        public static event Action<string, MaxReward, MaxAdInfo> OnReceivedReward { add => Sdk.Rewarded.ReceivedReward += value; remove => Sdk.Rewarded.ReceivedReward -= value; }
        public static event Action<string, MaxAdInfo> OnRevenuePaid { add => Sdk.Rewarded.RevenuePaid += value; remove => Sdk.Rewarded.RevenuePaid -= value; }
    }
}
