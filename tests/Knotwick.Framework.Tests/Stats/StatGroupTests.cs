/*
 * Checks a collection of stats looked up by name: creation, fallbacks for unknown names, modifiers
 * grouped by source, and the two forms of Copy. Each test builds its own groups, so no state is
 * shared between them. Lookups do not throw for a missing name but return the caller's fallback or
 * a fixed default. The last tests cover the group that holds nothing and the records for the
 * inspector.
 */
using Tern.Attributes;
using Tern.Stats;

namespace Knotwick.Tests.Stats;

public sealed class StatGroupTests
{
    [Fact]
    public void Adding_a_held_name_leaves_the_stat_untouched()
    {
        var group = new StatGroup();
        Assert.NotNull(group.CreateStat("hp", 10f, 0f, 100f));

        // The name is taken, so neither the new base nor the new maximum may replace the first
        // ones. CreateStat signals the same case with null.
        group.AddStat("hp", 50f, 0f, 60f);

        Assert.Null(group.CreateStat("hp", 1f, 0f, 1f));
        Assert.Equal((10f, 100f), (group.GetBaseValue("hp", -1f), group.GetMaxConstraint("hp")));
        Assert.Equal("StatGroup: TotalStat: 1", group.ToString());
    }

    [Fact]
    public void Unknown_names_give_the_fallbacks_and_change_nothing()
    {
        var group = new StatGroup();
        var modifier = new StatModifier(1f, StatModType.Flat, 0);

        group.AddModifier("missing", modifier, null);
        group.AddModifier("", modifier, null);
        // The listener throws if called, so an immediate notification for an unknown name would
        // fail the test.
        group.AddListener("missing", _ => throw new InvalidOperationException("not called"));

        // The setters return the group even when the name is unknown, so a chain of calls never
        // breaks on a missing stat.
        Assert.Same(group, group.SetBaseValue("missing", 5f, true).SetMinValue("missing", 1f).SetMaxValue("missing", 2f));
        Assert.Equal(7f, group.GetBaseValue("missing", 7f));
        Assert.Equal(7f, group.GetValue("missing", 7f));
        Assert.Equal(7f, group.GetLastValue("missing", 7f));
        Assert.Equal(3f, group.GetTemporaryValue("missing", 3f));
        Assert.Equal((0f, float.MaxValue), (group.GetMinConstraint("missing"), group.GetMaxConstraint("missing")));
        Assert.Empty(group.GetModifiers("missing"));
        Assert.Equal(0, group.CountModifierFromSource("missing", null));
        Assert.False(group.HasModifier("missing", modifier));
        // A null Stat shows that the modifier was not attached anywhere by the failed calls.
        Assert.Null(modifier.Stat);
        Assert.Equal(0, group.TotalStat);
    }

    [Fact]
    public void Added_modifiers_take_the_given_source_and_group_operations_reach_every_stat()
    {
        var group = new StatGroup();
        group.AddStat("atk", 10f, 0f, 100f);
        group.AddStat("def", 4f, 0f, 100f);
        var buff = new object();
        var modifier = new StatModifier(1f, StatModType.PercentAdd, 0);
        // The modifier was created without a source; the group writes the given one into it, which
        // makes the removal by source below possible.
        group.AddModifier("atk", modifier, buff);
        group.AddModifier("def", new StatModifier(1f, StatModType.PercentAdd, 0), buff);

        Assert.Same(buff, modifier.Source);
        Assert.True(group.HasModifier("atk", modifier));
        // Each stat is doubled by its own +100 %: 10 × 2 = 20 and 4 × 2 = 8.
        Assert.Equal(new Dictionary<string, float> { ["atk"] = 20f, ["def"] = 8f }, group.ConvertToDictionary());

        group.RemoveModifiersFromSource(buff);

        Assert.Equal(new Dictionary<string, float> { ["atk"] = 10f, ["def"] = 4f }, group.ConvertToDictionary());
    }

    [Fact]
    public void Copy_scales_held_bases_adds_missing_stats_unscaled_and_shares_the_modifiers()
    {
        var other = new StatGroup();
        other.AddStat("hp", 10f, 0f, 100f);
        other.AddStat("mp", 6f, 1f, 50f);
        var source = new object();
        var modifier = new StatModifier(2f, StatModType.Flat, 0);
        other.AddModifier("mp", modifier, source);
        var group = new StatGroup();
        group.AddStat("hp", 1f, 0f, 100f);

        // The factor applies only to names this group already holds: hp becomes 10 × 0.5 = 5. The
        // missing mp is created with base 6 and its limits unchanged, and its flat +2 gives the
        // value 8.
        group.Copy(other, 0.5f);

        Assert.Equal(5f, group.GetBaseValue("hp", 0f));
        Assert.Equal((6f, 1f, 50f), (group.GetBaseValue("mp", 0f), group.GetMinConstraint("mp"), group.GetMaxConstraint("mp")));
        Assert.Equal(8f, group.GetValue("mp", 0f));
        Assert.Same(modifier, Assert.Single(group.GetModifiers("mp")));
        Assert.Same(source, modifier.Source);
        Assert.True(other.HasModifier("mp", modifier)); // shared, not moved
        Assert.Equal(1, group.CountModifierFromSource("mp", source));

        // Both stats list the same modifier object, but its Stat reference names just one of them.
        // Changing the value therefore recalculates this group, 6 + 4 = 10, while the other keeps
        // its computed 8.
        modifier.Value = 4f; // the modifier now belongs to this group's stat
        Assert.Equal(10f, group.GetValue("mp", 0f));
        Assert.Equal(8f, other.GetValue("mp", 0f));
    }

    [Fact]
    public void Copy_with_ignored_keys_only_scales_held_names_and_copies_no_modifier()
    {
        var other = new StatGroup();
        other.AddStat("hp", 10f, 0f, 100f);
        other.AddStat("mp", 20f, 0f, 100f);
        other.AddStat("sp", 30f, 0f, 100f);
        other.AddModifier("hp", new StatModifier(1f, StatModType.Flat, 0), null);
        var group = new StatGroup();
        group.AddStat("hp", 1f, 0f, 100f);
        group.AddStat("mp", 1f, 0f, 100f);

        // Each name shows one rule: hp is held and scaled to 10 × 2 = 20, mp is ignored and stays
        // 1, and sp is not held and is not created.
        group.Copy(other, ["mp"], 2f);

        Assert.Equal(20f, group.GetBaseValue("hp", 0f));
        Assert.Equal(1f, group.GetBaseValue("mp", 0f));
        Assert.False(group.HasStat("sp"));
        // The flat modifier on the other group's hp stays behind, unlike with the form of Copy
        // that takes no keys.
        Assert.Empty(group.GetModifiers("hp"));
    }

    [Fact]
    public void Null_group_returns_fallbacks_but_a_last_value_of_zero()
    {
        // AddStat is accepted without effect, so callers can use this group without checking for
        // null.
        IStatGroup group = new NullStatGroup();
        group.AddStat("x", 5f, 0f, 10f);

        Assert.False(group.HasStat("x"));
        Assert.Empty(group.StatNames);
        Assert.Equal(7f, group.GetValue("x", 7f));
        Assert.Equal(7f, group.GetBaseValue("x", 7f));
        // The fallback of 7 is not used here, in contrast to the two lookups above.
        Assert.Equal(0f, group.GetLastValue("x", 7f));
        Assert.Equal(float.MaxValue, group.GetMaxConstraint("x"));
        Assert.Same(group, group.SetBaseValue("x", 1f, false));
    }

    [Fact]
    public void Inspector_records_start_empty_or_named()
    {
        var stat = new Stat(3f);
        var named = new AttributeInspectorData("speed", stat);

        // The single name given fills both the name and the editor name.
        Assert.Equal(("speed", "speed"), (named.Name, named.EditorName));
        Assert.Same(stat, named.Stat);
        Assert.Equal("", AttributeInspectorData.NullAttribute.Name);
        Assert.Null(AttributeInspectorData.NullAttribute.Stat);
        Assert.Null(new ModifierData().Modifier);
    }
}
