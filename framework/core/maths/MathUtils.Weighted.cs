namespace Tern.Maths;

public static partial class MathUtils
{
    /// <summary>An index picked in proportion to the weights; weights ≤ 0 are never picked, and no hit gives 0.</summary>
    public static int RandomWeighted<T>(IReadOnlyList<T> items) where T : IWeightable =>
        PickWeighted(items, static item => item.Weight, TotalWeight(items, static item => item.Weight));

    public static int RandomIndexWeighted(IReadOnlyList<float> weights) =>
        PickWeighted(weights, static weight => weight, TotalWeight(weights, static weight => weight));

    public static int RandomIndexWeighted(IReadOnlyList<int> weights) =>
        PickWeighted(weights, static weight => weight, TotalWeight(weights, static weight => weight));

    /// <summary>The weight picked in proportion to the weights (the first one when none is hit, 0 for an empty list).</summary>
    public static float RandomWeightedValue(IReadOnlyList<float> weights) =>
        weights.Count == 0 ? 0f : weights[RandomIndexWeighted(weights)];

    /// <summary>A float draw in the range of an entry picked in proportion to the positive weights (0 for an empty list).</summary>
    public static float RandomWeightedRange(IReadOnlyList<WeightDistribution> distribution)
    {
        if (distribution.Count == 0)
            return 0f;
        var total = TotalWeight(distribution, static entry => MathF.Max(entry.Weight, 0f));
        var picked = distribution[PickWeighted(distribution, static entry => entry.Weight, total)];
        return Engine.Random.Range(picked.Min, picked.Max);
    }

    private static float TotalWeight<T>(IReadOnlyList<T> items, Func<T, float> weightOf)
    {
        var total = 0f;
        foreach (var item in items)
            total += weightOf(item);
        return total;
    }

    /// <summary>
    /// Draws r in [0, total] and walks the positive weights, entry i covering [start, start + weight];
    /// the first entry that covers r wins, so a border goes to the earlier entry.
    /// </summary>
    private static int PickWeighted<T>(IReadOnlyList<T> items, Func<T, float> weightOf, float total)
    {
        var r = Engine.Random.Range(0f, total);
        var start = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var weight = weightOf(items[i]);
            if (weight <= 0f)
                continue;
            if (r >= start && r <= start + weight)
                return i;
            start += weight;
        }
        return 0;
    }
}
