/*
 * Checks the difficulty figures at two levels. The first two tests let DifficultyEstimate.Of play
 * real levels with seeded random gestures, and the last feeds hand-written tries to LevelEstimate
 * to pin its arithmetic. In both, a try is the number of gestures it took, or null when the level
 * was not solved within the budget.
 */
using Games.Autoplay;

namespace Knotwick.Tests;

/// <summary>The seeded random player and the figures made of its tries.</summary>
public sealed class DifficultyEstimateTests
{
    [Fact]
    public void The_same_seed_gives_the_same_figures_and_another_seed_other_tries()
    {
        var first = DifficultyEstimate.Of("L_KhiChuoi", tries: 4, gestureBudget: 40, seed: 7);
        var again = DifficultyEstimate.Of("L_KhiChuoi", tries: 4, gestureBudget: 40, seed: 7);
        var other = DifficultyEstimate.Of("L_KhiChuoi", tries: 4, gestureBudget: 40, seed: 8);

        Assert.Equal(first.Tries, again.Tries);
        Assert.Equal(first.MedianGestures, again.MedianGestures);
        Assert.NotEqual(first.Tries, other.Tries);
        Assert.Equal(4, first.Number);
        Assert.Equal(2, first.Steps);
    }

    [Fact]
    public void Random_drags_solve_a_one_drag_level_through_the_finger_and_a_budget_of_one_rarely_does()
    {
        var roomy = DifficultyEstimate.Of("L_NapChai2", tries: 5, gestureBudget: 60, seed: 1);
        var tight = DifficultyEstimate.Of("L_KhiChuoi", tries: 5, gestureBudget: 1, seed: 1);

        Assert.True(roomy.Solved > 0, "random play never opened the bottle");
        // OfType drops the null tries, so only solved ones are held to the budget of 60.
        Assert.All(roomy.Tries.OfType<int>(), gestures => Assert.InRange(gestures, 1, 60));
        // Two steps in order cannot be done in one gesture.
        Assert.Equal(0, tight.Solved);
        Assert.Null(tight.MedianGestures);
    }

    /// <summary>
    /// An even count averages the middle two: 3 and 5 give 4.0. Too easy needs both a low median
    /// and a high share: median 2 with 0.75 qualifies, but median 1 with 0.25 and median 4 with 1.0
    /// do not.
    /// </summary>
    public static TheoryData<int?[], double?, double, bool> Figures() => new()
    {
        // gestures of each try (none: not solved), median of the solved, share solved, too easy
        { [3, null, 5], 4.0, 2 / 3.0, false },
        { [2, 3, 1, null], 2.0, 0.75, true },
        { [null, null], null, 0.0, false },
        { [1, null, null, null], 1.0, 0.25, false },
        { [9, 2, 4], 4.0, 1.0, false },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Figures_of_the_tries(int?[] tries, double? median, double share, bool tooEasy)
    {
        var estimate = new LevelEstimate(5, "L_BoiBan", 1, 10, tries);

        Assert.Equal(median, estimate.MedianGestures);
        // Compared to six decimals, because 2/3 has no exact double.
        Assert.Equal(share, estimate.SolvedShare, 6);
        Assert.Equal(tooEasy, estimate.TooEasy);
    }
}
