using Engine;
using Tern.Maths;

namespace Knotwick.Tests.Core;

public sealed class MathUtilsRandomTests : SeededRandom
{
    private const int Draws = 20000;

    private sealed record Item(float Weight) : IWeightable;

    private sealed class Marker : Component;

    private static double ShareOf<T>(Func<T> draw, T value) =>
        Enumerable.Range(0, Draws).Count(_ => EqualityComparer<T>.Default.Equals(draw(), value)) / (double)Draws;

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(-2, 7, 4)]
    [InlineData(5, 5, 1)]
    public void Distinct_numbers_are_distinct_and_within_the_range(int min, int max, int amount)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var numbers = MathUtils.RandomDistinctNumber(min, max, amount)!;
            Assert.Equal(amount, numbers.Length);
            Assert.Equal(amount, numbers.Distinct().Count());
            Assert.All(numbers, n => Assert.InRange(n, min, max));
        }
    }

    [Fact]
    public void All_numbers_of_a_range_come_out_as_every_permutation()
    {
        var orders = Enumerable.Range(0, 2000).Select(_ => string.Join(",", MathUtils.RandomDistinctNumber(1, 3, 3)!)).ToHashSet();
        Assert.Equal(["1,2,3", "1,3,2", "2,1,3", "2,3,1", "3,1,2", "3,2,1"], orders.Order());
    }

    [Theory]
    [InlineData(1, 3, 4)]
    [InlineData(1, 3, 0)]
    [InlineData(1, 3, -1)]
    [InlineData(3, 1, 1)]
    public void Impossible_amounts_give_none(int min, int max, int amount) =>
        Assert.Null(MathUtils.RandomDistinctNumber(min, max, amount));

    [Fact]
    public void Distinct_numbers_without_allocation_reorder_the_callers_domain()
    {
        int[] domain = [10, 20, 30, 40, 50];
        var result = new int[3];

        MathUtils.RandomDistinctNumberNonAlloc(domain, result);

        Assert.Equal(3, result.Distinct().Count());
        Assert.Equal([10, 20, 30, 40, 50], domain.Order());
        Assert.Equal(result.Order(), domain[^3..].Order()); // drawn values end up at the back
        Assert.Throws<ArgumentException>(() => MathUtils.RandomDistinctNumberNonAlloc([1], new int[2]));
    }

    [Fact]
    public void Sub_component_arrays_pick_distinct_components()
    {
        var components = Enumerable.Range(0, 5).Select(_ => new Marker()).ToArray();
        var picked = MathUtils.RandomSubComponentArray(components, 3)!;
        Assert.Equal(3, picked.Distinct().Count());
        Assert.All(picked, c => Assert.Contains(c, components));
        Assert.Null(MathUtils.RandomSubComponentArray(components, 6));
        Assert.Null(MathUtils.RandomSubComponentArray<Marker>(null, 1));
        Assert.Equal(4, MathUtils.RandomSubIntArray([7, 7, 7, 7], 4)!.Distinct().Count());
    }

    [Fact]
    public void Weighted_picks_follow_the_weights_and_skip_non_positive_ones()
    {
        Item[] items = [new(1), new(0), new(3), new(-2)];
        var counts = new int[items.Length];
        for (var i = 0; i < Draws; i++)
            counts[MathUtils.RandomWeighted(items)]++;

        Assert.Equal(0, counts[1]);
        Assert.Equal(0, counts[3]);
        // total 2 (the negative weight counts), so the draw reaches only the first two units:
        // [0, 1] goes to item 0, (1, 2] to item 2.
        Assert.InRange(counts[0] / (double)Draws, 0.47, 0.53);
    }

    [Fact]
    public void Weighted_index_follows_float_and_integer_weights()
    {
        Assert.InRange(ShareOf(() => MathUtils.RandomIndexWeighted([1f, 3f]), 1), 0.72, 0.78);
        Assert.InRange(ShareOf(() => MathUtils.RandomIndexWeighted([1, 1, 2]), 2), 0.47, 0.53);
        Assert.InRange(ShareOf(() => MathUtils.RandomWeightedValue([1f, 3f]), 3f), 0.72, 0.78);
    }

    [Fact]
    public void Weighted_picks_without_any_weight_give_the_first_entry()
    {
        Assert.Equal(0, MathUtils.RandomIndexWeighted([0f, 0f]));
        Assert.Equal(0, MathUtils.RandomIndexWeighted(Array.Empty<int>()));
        Assert.Equal(-1f, MathUtils.RandomWeightedValue([-1f, 0f]));
        Assert.Equal(0f, MathUtils.RandomWeightedValue(Array.Empty<float>()));
    }

    [Fact]
    public void Weighted_ranges_pick_each_equal_entry_a_third_of_the_time_and_draw_inside_it()
    {
        WeightDistribution[] distribution = [new(0, 1, 1), new("(10; 11; 1)"), new(20, 21, 1)];
        var draws = Enumerable.Range(0, Draws).Select(_ => MathUtils.RandomWeightedRange(distribution)).ToList();

        Assert.All(draws, d => Assert.True(d is >= 0 and <= 1 or >= 10 and <= 11 or >= 20 and <= 21, $"{d}"));
        foreach (var low in new[] { 0f, 10f, 20f })
            Assert.InRange(draws.Count(d => d >= low && d <= low + 1) / (double)Draws, 0.30, 0.37);
    }

    [Theory]
    [InlineData("(1; 2; 3)", 1f, 2f, 3f)]
    [InlineData(" ( -1.5 ;2;  0.25 ) ", -1.5f, 2f, 0.25f)]
    [InlineData("(1; x; 3)", 1f, 0f, 3f)]
    [InlineData("(4)", 4f, 0f, 0f)]
    public void Weight_distributions_read_from_text(string text, float min, float max, float weight)
    {
        var entry = new WeightDistribution(text);
        Assert.Equal((min, max, weight), (entry.Min, entry.Max, entry.Weight));
    }

    [Fact]
    public void Chances_come_true_about_as_often_as_asked()
    {
        Assert.InRange(ShareOf(() => MathUtils.RollChance(0.25f, 0, 1), true), 0.22, 0.28);
        Assert.InRange(ShareOf(() => MathUtils.RollSuccessChance(0.75f, 0, 1), true), 0.72, 0.78);
        Assert.InRange(ShareOf(() => MathUtils.RandomBoolean(0.1f), true), 0.08, 0.12);
        Assert.InRange(ShareOf(() => MathUtils.RandomBoolean(), true), 0.47, 0.53);
        Assert.InRange(ShareOf(() => MathUtils.RandomSign(0.3f), -1), 0.67, 0.73);
        Assert.Equal(0, ShareOf(() => MathUtils.RollChance(0f, 0, 1), true));
        Assert.Equal(1, ShareOf(() => MathUtils.RandomSignFloat(1f), 1f));
    }

    [Theory]
    [InlineData(new[] { 0.25f, 0.5f }, new[] { 0, 0, 0, 1, 1, 1, 1, 1, 0, 0 })]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, new[] { 0, 1, 1, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(new[] { 0f, 1f }, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.6f, 0.6f }, new[] { 0, 0, 0, 0, 0, 0, 1, 1, 1, 1 })] // more than 1: the slots run out
    public void Chance_arrays_fill_ten_slots_in_order(float[] chances, int[] expected) =>
        Assert.Equal(expected, MathUtils.GetChanceArray(chances));

    [Fact]
    public void Steps_are_whole_multiples_within_the_range()
    {
        var values = Enumerable.Range(0, 2000).Select(_ => MathUtils.RandomStep(1f, 2f, 0.25f)).ToHashSet();
        Assert.Equal([1f, 1.25f, 1.5f, 1.75f, 2f], values.Order());
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_step_range_upside_down_logs_and_gives_the_minimum()
    {
        using var log = new LogCapture();
        Assert.Equal(5f, MathUtils.RandomStep(5f, 1f, 1f));
        Assert.Equal(["Min cannot be greater than max"], log.Errors);
    }

    [Fact]
    public void Points_stay_inside_the_bounds_and_the_ring()
    {
        var bounds = new Bound2D(-1, 1, 2, 3);
        var center = new System.Numerics.Vector3(5, 5, 7);
        for (var i = 0; i < 1000; i++)
        {
            var point = MathUtils.RandomPointInBound2D(bounds, -1, 1, 0, 0);
            Assert.InRange(point.X, -2f, 2f);
            Assert.InRange(point.Y, 2f, 3f);
            Assert.Equal(0f, point.Z);

            var ring = MathUtils.RandomInsideCircle(center, 1f, 2f);
            Assert.InRange(System.Numerics.Vector2.Distance(new(ring.X, ring.Y), new(5, 5)), 0.9999f, 2.0001f);
            Assert.Equal(7f, ring.Z);

            Assert.Equal(9f, new System.Numerics.Vector3(0, 0, 9).RandomInBound2D(bounds).Z);
        }
    }

    [Fact]
    public void Random_elements_come_from_the_list_and_empty_lists_give_none()
    {
        int[] numbers = [4, 5, 6];
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 500).Select(_ => numbers.RandomElement()).ToHashSet().Order());
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 500).Select(_ => numbers.Where(_ => true).RandomElement()).ToHashSet().Order());
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 500).Select(_ => MathUtils.GetRandomArrayElement(numbers)).ToHashSet().Order());
        Assert.Null(new List<string>().RandomElement());
        Assert.Null(MathUtils.GetRandomArrayElement(Array.Empty<string>()));
    }

    [Fact]
    public void Shuffles_keep_the_elements_and_reach_every_order()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 2000; i++)
        {
            List<int> list = [1, 2, 3];
            list.Shuffle();
            orders.Add(string.Join(",", list));
        }
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void Range_shuffles_touch_only_the_range()
    {
        for (var i = 0; i < 200; i++)
        {
            List<int> list = [0, 1, 2, 3, 4, 5];
            list.ShuffleRange(2, 4);
            Assert.Equal([0, 1], list[..2]);
            Assert.Equal(5, list[5]);
            Assert.Equal([2, 3, 4], list[2..5].Order());
        }
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(3, 2)]
    [InlineData(0, 6)]
    [InlineData(6, 6)]
    public void Range_shuffles_refuse_ranges_outside_the_list(int start, int end) =>
        Assert.Throws<ArgumentException>(() => new List<int> { 0, 1, 2, 3, 4, 5 }.ShuffleRange(start, end));

    [Fact]
    public void Random_elements_taken_together_are_distinct_entries()
    {
        var list = Enumerable.Range(0, 10).ToList();
        var picked = list.GetRandomElements(4);
        Assert.Equal(4, picked.Distinct().Count());
        Assert.Equal(10, list.GetRandomElements(20).Count);
    }
}
