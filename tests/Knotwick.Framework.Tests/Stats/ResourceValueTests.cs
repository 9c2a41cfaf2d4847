/*
 * Covers an amount kept between zero and a maximum, here 100: how gains, spends and direct sets
 * are clamped, scaled by modifiers, capped, rounded up and announced. The amount starts at 0 and
 * one shared listener collects what it is told in heard. The boolean given to each call decides
 * whether listeners are told at all.
 */
using Tern.Currencies;
using Tern.Stats;

namespace Knotwick.Tests.Stats;

public sealed class ResourceValueTests
{
    private readonly ResourceValue energy = new(100f);
    private readonly List<float> heard = [];

    /// <summary>
    /// Registering does not call the listener, so heard is still empty when a test begins.
    /// </summary>
    public ResourceValueTests() => energy.AddListener(heard.Add);

    [Fact]
    public void Gains_and_spends_stay_within_zero_and_the_maximum_and_tell_the_listeners()
    {
        energy.Add(30f, true);
        Assert.Equal(30f, energy.TotalAmountFloat);

        // 30 + 80 stops at 100, 100 - 120 stops at 0, and 150 is cut to 100; listeners get the
        // clamped amounts.
        energy.Add(80f, true);
        energy.Substract(120f, true);
        energy.SetAmount(150f, true);

        Assert.Equal([30f, 100f, 0f, 100f], heard);
    }

    [Fact]
    public void Listeners_are_told_only_when_asked()
    {
        energy.Add(10f, false);
        energy.Substract(5f, false);
        energy.SetAmount(1f, false);
        Assert.Empty(heard);
    }

    [Fact]
    public void Gain_modifiers_scale_what_is_added()
    {
        var bonus = new StatModifier(0.5f, StatModType.PercentAdd, 0);
        energy.AddModifier(bonus);

        // 10 × 1.5 gives 15. Once the bonus is gone the next 10 counts plainly, and the 15 already
        // gained stays.
        energy.Add(10f, false);
        Assert.Equal(15f, energy.TotalAmountFloat);

        energy.RemoveModifier(bonus);
        energy.Add(10f, false);
        Assert.Equal(25f, energy.TotalAmountFloat);
    }

    [Fact]
    public void Removing_modifiers_by_source_ignores_the_modifier_argument()
    {
        var source = new object();
        energy.AddModifier(new StatModifier(1f, StatModType.PercentAdd, source));
        energy.AddModifier(new StatModifier(1f, StatModType.PercentAdd, source));

        // The source alone selects what goes, so null is accepted as the modifier and both entries
        // leave in one call.
        energy.RemoveModifierFromSource(null, source);

        Assert.Empty(energy.Modifiers);
    }

    [Fact]
    public void A_single_gain_is_capped_by_the_gain_constraint()
    {
        // Limits one gain, not the total: 50 becomes 20 although the maximum is 100.
        energy.SetConstrainMax(20f);
        energy.Add(50f, false);
        Assert.Equal(20f, energy.TotalAmountFloat);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [ExpectsLoggedErrors]
    public void Negative_amounts_are_refused_with_a_logged_error(bool adding)
    {
        using var log = new LogCapture();
        energy.SetAmount(40f, false);

        if (adding)
            energy.Add(-1f, true);
        else
            energy.Substract(-1f, true);

        // A refused call changes nothing and stays silent even though it asked for listeners to be
        // told.
        Assert.Equal(40f, energy.TotalAmountFloat);
        Assert.Empty(heard);
        Assert.Equal([adding ? "Added amount need to be greater than 0" : "Substracted amount need to be greater than 0"], log.Errors);
    }

    [Theory]
    [InlineData(2.1f, 3)]
    [InlineData(2f, 2)]
    [InlineData(0f, 0)]
    public void Whole_amount_is_rounded_up(float amount, int expected)
    {
        energy.SetAmount(amount, false);
        Assert.Equal(expected, energy.TotalAmount);
    }

    [Fact]
    public void Prediction_matches_what_add_leaves_even_after_earlier_gains()
    {
        energy.AddModifier(new StatModifier(0.5f, StatModType.PercentAdd, 0));
        energy.AddModifier(new StatModifier(2f, StatModType.Flat, 0));
        energy.Add(30f, false);

        // The first gain left (30 + 2) × 1.5 = 48. The next adds (10 + 2) × 1.5 = 18, so the
        // prediction is 66.
        var predicted = energy.PredictAdd(10f);
        var before = energy.TotalAmountFloat;
        energy.Add(10f, false);

        Assert.Equal(before + 18f, predicted);
        Assert.Equal(energy.TotalAmountFloat, predicted);
        // Predictions are clamped to the maximum as well, and a negative gain predicts the current
        // amount.
        Assert.Equal(100f, energy.PredictAdd(1000f));
        Assert.Equal(energy.TotalAmountFloat, energy.PredictAdd(-5f));
    }
}
