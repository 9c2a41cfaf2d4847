namespace Osprey.Ads.Adapters;

/// <summary>The failure report of a load or show.</summary>
public readonly record struct AdError(AdPlacement Placement, AdErrorCode ErrorCode, string Message);
