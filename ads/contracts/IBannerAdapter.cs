/*
 * Lets real, null and decorated banners replace one another; load results come back through
 * events, not return values.
 */
namespace Osprey.Ads.Adapters;

public interface IBannerAdapter
{
    event Action<AdError>? OnLoadFailed;
    event Action<AdPlacement>? OnLoadSucceeded;
    event Action<ImpressionData>? OnImpressionSuccess;

    void Load(AdPlacement placement, BannerSize size, BannerPosition position);

    /// <summary>Makes the loaded banner visible.</summary>
    void Show();
}
