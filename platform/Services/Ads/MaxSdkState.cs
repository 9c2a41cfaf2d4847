namespace Engine.Services.Ads;

/// <summary>The callbacks of one ad format; formats without clicks or rewards leave those empty.</summary>
internal sealed class MaxFormatCallbacks
{
    public Action<string, MaxAdInfo>? Loaded;
    public Action<string, MaxErrorInfo>? LoadFailed;
    public Action<string, MaxErrorInfo>? DisplayFailed;
    public Action<string, MaxAdInfo>? Displayed;
    public Action<string, MaxAdInfo>? Clicked;
    public Action<string, MaxAdInfo>? Hidden;
    public Action<string, MaxReward, MaxAdInfo>? ReceivedReward;
    public Action<string, MaxAdInfo>? RevenuePaid;
}

/// <summary>One ad unit: a request in flight, or the ad it holds until it is shown.</summary>
internal sealed class MaxUnit(AdKind kind, string adUnitId, MaxFormatCallbacks callbacks)
{
    public AdKind Kind { get; } = kind;
    public string AdUnitId { get; } = adUnitId;
    public MaxFormatCallbacks Callbacks { get; } = callbacks;
    public bool Loading { get; set; }
    public MaxAdInfo? Ad { get; set; }
}

/// <summary>The mediation SDK's state in one runtime.</summary>
internal sealed class MaxSdkState
{
    private readonly Dictionary<(AdKind, string), MaxUnit> units = [];

    public string SdkKey { get; set; } = "";
    public string UserId { get; set; } = "";
    public bool Initializing { get; set; }
    public bool Initialized { get; set; }
    public Action? SdkInitialized;
    public readonly MaxFormatCallbacks Banner = new();
    public readonly MaxFormatCallbacks Interstitial = new();
    public readonly MaxFormatCallbacks Rewarded = new();

    public MaxUnit Unit(AdKind kind, string adUnitId)
    {
        if (!units.TryGetValue((kind, adUnitId), out var unit))
        {
            var callbacks = kind switch { AdKind.Banner => Banner, AdKind.Interstitial => Interstitial, _ => Rewarded };
            units[(kind, adUnitId)] = unit = new MaxUnit(kind, adUnitId, callbacks);
        }
        return unit;
    }
}
