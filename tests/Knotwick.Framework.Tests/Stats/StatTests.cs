/*
 * Fixes the arithmetic and bookkeeping of a stat: a base value changed by modifiers, clamped
 * between two constraints and announced to listeners. Value and CalculateFinalValue follow
 * different rules, the first grouping modifiers by type and the second walking them in order and
 * rounding. Adding, removing or editing a modifier recalculates the stat, and listeners hear of it
 * only when the value has moved far enough from the last one they heard.
 */
using Tern.Stats;

namespace Knotwick.Tests.Stats;

public sealed class StatTests
{
    [Fact]
    public void Final_value_applies_flats_then_percent_adds_then_both_multiplier_sums_in_any_modifier_order()
    {
        // The types are mixed and the orders equal, so only grouping by type gives the result: 15
        // after the flat, 19.5 after the percent adds, then × 0.8 × 1.5 = 23.4.
        var modifiers = new[]
        {
            new StatModifier(-0.2f, StatModType.PercentMul, 0),
            new StatModifier(0.1f, StatModType.PercentAdd, 0),
            new StatModifier(5f, StatModType.Flat, 0),
            new StatModifier(0.5f, StatModType.PercentMul, 0),
            new StatModifier(0.2f, StatModType.PercentAdd, 0),
        };
        var stat = new Stat(10f);
        foreach (var modifier in modifiers)
            stat.AddModifier(modifier);

        // (1 - 0.2) × (1 + 0.5) × ((10 + 5) × (1 + 0.1 + 0.2))
        Assert.Equal(23.4f, stat.Value, 0.00001f);
    }

    [Fact]
    public void Ordered_rule_multiplies_a_run_of_percent_adds_once_and_rounds_to_two_decimals()
    {
        var stat = new Stat(10f);
        stat.AddModifier(new StatModifier(5f, StatModType.Flat, 1));
        stat.AddModifier(new StatModifier(0.1f, StatModType.PercentAdd, 2));
        stat.AddModifier(new StatModifier(0.2f, StatModType.PercentAdd, 3));
        // One third is not exact in a float; rounding to two decimals is what lets the result be
        // compared with 26 exactly.
        stat.AddModifier(new StatModifier(1f / 3f, StatModType.PercentMul, 4));

        // ((10 + 5) × 1.3) × 4/3 = 26, and 15 × 1.1 × 1.2 × 4/3 would be 26.4
        Assert.Equal(26f, stat.CalculateFinalValue(10f));
        Assert.Equal(2.35f, new Stat().CalculateFinalValue(2.345f)); // 2.345f is just above the half
    }

    [Theory]
    [InlineData(-5f, 0f, 0f)]           // the default lower constraint is 0
    [InlineData(7f, 7f, 7f)]
    [InlineData(float.MaxValue, float.MaxValue, float.MaxValue)]
    public void Base_value_is_clamped_to_the_default_constraints(float given, float expectedBase, float expectedValue)
    {
        var stat = new Stat(given);
        // The clamp reaches the stored base, so -5 is kept as 0 and not merely shown as 0 in
        // Value.
        Assert.Equal(expectedBase, stat.BaseValue);
        Assert.Equal(expectedValue, stat.Value);
    }

    [Fact]
    public void Constraints_given_at_creation_clamp_only_from_the_next_recalculation()
    {
        // 50 lies above the given maximum of 10, yet creation keeps it as both base and value.
        var stat = new Stat(50f, 0f, 10f);
        Assert.Equal(50f, stat.BaseValue);
        Assert.Equal(50f, stat.Value);

        stat.RecalculateValue();
        Assert.Equal(10f, stat.Value);
        // The recalculation moves the former value into LastValue; the base stays at 50
        // throughout.
        Assert.Equal(50f, stat.LastValue);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Conflicting_constraints_are_logged_and_the_old_ones_kept()
    {
        using var log = new LogCapture();
        var stat = new Stat(5f, 2f, 8f);

        // 9 is above the maximum of 8 and, below, 1 is under the minimum of 2. Each call is
        // checked against the range as it stood, since the refused one leaves it alone.
        stat.SetConstraintMin(9f);
        stat.SetConstraintMax(1f);

        // The double spaces belong to the logged text, which is compared exactly.
        Assert.Equal(["Min value 9 cannot be greater than Max value  8", "Max value 1 cannot be smaller than Min value  2"], log.Errors);
        Assert.Equal((2f, 8f), (stat.ConstraintMin, stat.ConstraintMax));
    }

    [Fact]
    public void Listener_is_called_at_once_and_then_only_for_changes_above_the_threshold()
    {
        var stat = new Stat(10f);
        var heard = new List<float>();
        stat.AddListener(heard.Add);
        var modifier = new StatModifier(0f, StatModType.Flat, 0);
        // The modifier has to be held by the stat before its Value is set, because that link is
        // what makes the stat recalculate.
        stat.AddModifier(modifier);

        modifier.Value = 0.00005f;  // below the threshold: the value moves silently
        Assert.Equal(10.00005f, stat.Value, 0.000001f);
        modifier.Value = 0.00008f;  // still within the threshold of the last value heard (10)
        modifier.Value = 0.5f;

        Assert.Equal([10f, 10.5f], heard);
    }

    [Fact]
    public void Listeners_are_called_in_the_order_added_and_can_be_removed()
    {
        var stat = new Stat(1f);
        var heard = new List<string>();
        // Kept in a variable because removal needs the same delegate; the same lambda written
        // again would be a different one.
        Action<float> first = v => heard.Add($"first {v}");
        stat.AddListener(first);
        stat.AddListener(v => heard.Add($"second {v}"));
        // Drops the calls made on registration, so the list holds only those caused by changes.
        heard.Clear();

        stat.BaseValue = 2f;
        stat.RemoveListener(first);
        stat.BaseValue = 3f;
        stat.ClearAllListeners();
        stat.BaseValue = 4f;

        Assert.Equal(["first 2", "second 2", "second 3"], heard);
    }

    [Fact]
    public void A_listener_that_changes_the_listeners_during_a_notification_makes_it_fail()
    {
        var stat = new Stat(1f);
        // The condition matters: the listener is also called on registration, with 1, and must not
        // add another listener at that point. The change to 2 then alters the listeners while they
        // are being called.
        stat.AddListener(v => { if (v > 1f) stat.AddListener(_ => { }); });
        Assert.Throws<InvalidOperationException>(() => stat.BaseValue = 2f);
    }

    [Fact]
    public void Modifiers_are_kept_sorted_by_order_and_know_the_stat_that_holds_them()
    {
        var stat = new Stat(1f);
        var late = new StatModifier(1f, StatModType.Flat, 5);
        var early = new StatModifier(1f, StatModType.Flat, -1);
        stat.AddModifier(late);
        stat.AddModifier(early);

        Assert.Equal([early, late], stat.Modifiers);
        Assert.Same(stat, late.Stat);
        Assert.True(stat.RemoveModifier(late));
        Assert.Null(late.Stat);
        // The second removal finds nothing and reports false instead of throwing.
        Assert.False(stat.RemoveModifier(late));
        // Only the early modifier is left, at index 0, so 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => stat.GetModifier(1));
    }

    [Fact]
    public void Removing_by_source_matches_the_very_object_and_recalculates_in_any_case()
    {
        var stat = new Stat(10f, 0f, 5f);
        var source = new object();
        // The third argument here is a source object; in other tests it is the order number.
        stat.AddModifier(new StatModifier(1f, StatModType.Flat, source));
        stat.AddModifier(new StatModifier(1f, StatModType.Flat, new object()));
        stat.AddModifier(new StatModifier(1f, StatModType.Flat, source));
        Assert.Equal(2, stat.CountModifiersFromSource(source));

        Assert.True(stat.RemoveAllModifiersFromSource(source));
        Assert.Single(stat.Modifiers);

        stat.SetConstraintMax(100f);
        // Nothing matches, yet the stat recalculates: 10 + 1 = 11 now fits, where the old maximum
        // of 5 had cut it.
        Assert.False(stat.RemoveAllModifiersFromSource(new object()));
        Assert.Equal(11f, stat.Value); // recalculated under the new constraint
    }

    [Fact]
    public void Clearing_modifiers_recalculates_but_leaves_their_stat_reference()
    {
        var stat = new Stat(1f);
        var modifier = new StatModifier(4f, StatModType.Flat, 0);
        stat.AddModifier(modifier);

        stat.ClearModifiers();

        Assert.Equal(1f, stat.Value);
        // RemoveModifier sets this reference to null but ClearModifiers does not, so a set Stat is
        // no proof that the stat still holds the modifier.
        Assert.Same(stat, modifier.Stat);
    }

    [Fact]
    public void Temporary_value_uses_another_base_without_changing_the_stat()
    {
        var stat = new Stat(1f, 0f, 50f);
        stat.AddModifier(new StatModifier(1f, StatModType.PercentAdd, 0));

        // 20 × 2 = 40 fits. The next base gives 30 × 2 = 60, which is cut to the maximum of 50.
        Assert.Equal(40f, stat.CalculateTemporaryValue(20f));
        Assert.Equal(50f, stat.CalculateTemporaryValue(30f));
        Assert.Equal(2f, stat.Value);
    }

    [Fact]
    public void Text_forms_name_the_fields()
    {
        var stat = new Stat(2f);
        var modifier = new StatModifier(0.5f, StatModType.PercentAdd, 3, "buff");
        stat.AddModifier(modifier);

        Assert.Equal("_baseValue: 2, _value: 3, _minValue: 0, _maxValue: 3.4028235E+38, attributeModifiers count: 1", stat.ToString());
        // The modifier's text embeds that of its stat, which gives only a modifier count, so the
        // two do not call each other endlessly.
        Assert.Equal("value: 0.5, type: PercentAdd, Order: 3, Source: buff, stat: " + stat, modifier.ToString());
    }
}
