/*
 * Carries one ad revenue report from an adapter through the decorators to tracking, unchanged
 * after construction.
 */
using System.Globalization;

namespace Osprey.Ads.Adapters;

/// <summary>One paid impression (an ad revenue report).</summary>
public readonly struct ImpressionData(AdPlatform adPlatform, string adNetwork, string adUnit, AdFormat adFormat, string currency, double revenue)
{
    public AdPlatform AdPlatform { get; } = adPlatform;
    public string AdNetwork { get; } = adNetwork;
    public string AdUnit { get; } = adUnit;
    public AdFormat AdFormat { get; } = adFormat;
    public string Currency { get; } = currency;
    public double Revenue { get; } = revenue;

    /// <summary>
    /// Invariant culture keeps the decimal point in every locale, so a revenue of 0.5 reads 0.5 and
    /// not 0,5.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Impression data: {0} {1} {2} {3} {4}", AdNetwork, AdUnit, AdFormat, Revenue, Currency);
}
