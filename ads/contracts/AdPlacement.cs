namespace Osprey.Ads.Adapters;

/// <summary>Where in the game an ad is requested or shown; its text form is the location (null by default).</summary>
public readonly struct AdPlacement(string? location)
{
    private readonly string? location = location;

    public override string? ToString() => location;
}
