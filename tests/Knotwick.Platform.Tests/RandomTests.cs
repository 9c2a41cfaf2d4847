/*
 * Checks the ranges, the end points and the repeatability of the engine's random draws. The
 * runtime field is initialized before the constructor body seeds the generator with 7, so each
 * test starts from the same sequence unless it replaces the source or seeds again.
 */
namespace Knotwick.Tests;

public sealed class RandomTests : IDisposable
{
    private readonly Engine.Runtime runtime = new();

    public RandomTests() => Engine.Random.Seed(7);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Float_draws_stay_within_both_ends_and_can_reach_them()
    {
        // Floats near 2 are about 2.4e-7 apart, so this range holds just five values and 100000
        // draws can be expected to hit both ends.
        var draws = Enumerable.Range(0, 100000).Select(_ => Engine.Random.Range(2f, 2.000001f)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 2f, 2.000001f));
        Assert.Contains(2f, draws);
        Assert.Contains(2.000001f, draws);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Engine.Random.Range(5f, -5f)), d => Assert.InRange(d, -5f, 5f));
    }

    [Fact]
    public void Fractions_never_reach_one()
    {
        // With the source pinned to its maximum, Fraction must stay below 1 while Value reaches
        // exactly 1.
        Engine.Random.Use(new MaximalSource());
        Assert.True(Engine.Random.Fraction() < 1f);
        Assert.Equal(1f, Engine.Random.Value);
    }

    [Fact]
    public void Integer_draws_exclude_the_upper_end()
    {
        var draws = Enumerable.Range(0, 1000).Select(_ => Engine.Random.Range(-1, 2)).ToHashSet();
        Assert.Equal([-1, 0, 1], draws.Order());
        // An empty or reversed integer range yields its first argument instead of throwing.
        Assert.Equal(4, Engine.Random.Range(4, 4));
        Assert.Equal(4, Engine.Random.Range(4, 1));
    }

    [Fact]
    public void The_same_seed_repeats_the_draws()
    {
        var first = Enumerable.Range(0, 5).Select(_ => Engine.Random.Range(0, 1000)).ToList();
        Engine.Random.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Engine.Random.Range(0, 1000)));
    }

    /// <summary>Always gives the largest number allowed.</summary>
    private sealed class MaximalSource : System.Random
    {
        public override int Next(int maxValue) => maxValue - 1;
        public override int Next(int minValue, int maxValue) => maxValue - 1;
    }
}
