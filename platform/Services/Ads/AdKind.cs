namespace Engine.Services.Ads;

/// <summary>The formats the simulated ad network serves; each has its settings under "ads.network.{name}".</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
