namespace Engine.Services.Ads;

/// <summary>A banner of the simulated network, for the window to draw while <see cref="IsVisible"/>.</summary>
public sealed class SimulatedBanner
{
    public MaxSdk.BannerPosition Position { get; internal set; }
    public Color BackgroundColor { get; internal set; } = Color.Clear;
    public string? Placement { get; internal set; }
    public bool IsLoaded { get; internal set; }
    public bool IsShown { get; internal set; }
    public bool IsVisible => IsLoaded && IsShown;

    /// <summary>What the SDK reports when the player clicks the banner.</summary>
    internal Action? Clicked { get; set; }

    /// <summary>The player clicked the banner; only a banner on screen takes the click.</summary>
    public void Click()
    {
        if (IsVisible)
            Clicked?.Invoke();
    }

    /// <summary>The impression of the current load has been paid.</summary>
    internal bool ImpressionPaid { get; set; }
}
