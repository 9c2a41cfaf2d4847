/*
 * Stands in for a banner until a facade is given another one, so callers need no null check.
 */
namespace Osprey.Ads.Adapters;

/// <summary>A banner that never loads; its events are never raised.</summary>
public sealed class NullBannerAdapter : IBannerAdapter
{
    public static readonly NullBannerAdapter Instance = new();

    private NullBannerAdapter() { }

    /// <summary>
    /// The empty accessors drop the handler, so a decorator can subscribe here and nothing is kept
    /// alive by it.
    /// </summary>
    public event Action<AdError>? OnLoadFailed { add { } remove { } }
    public event Action<AdPlacement>? OnLoadSucceeded { add { } remove { } }
    public event Action<ImpressionData>? OnImpressionSuccess { add { } remove { } }

    public void Load(AdPlacement placement, BannerSize size, BannerPosition position) { }

    public void Show() { }
}
