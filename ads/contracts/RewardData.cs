namespace Osprey.Ads.Adapters;

/// <summary>What a rewarded video is shown for; the game only ever uses the default value.</summary>
public readonly struct RewardData
{
    public string? RewardId { get; }
    public AdPlacement AdPlacement { get; }
}
