/*
 * Covers the modifier as a plain value: reading its type from text, the display format for each
 * type, the default order and cloning. Only the clone test needs a stat, to give the original a
 * reference that must not be carried over.
 */
using Tern.Stats;

namespace Knotwick.Tests.Stats;

public sealed class StatModifierTests
{
    [Theory]
    [InlineData(null, StatModType.Flat)]
    [InlineData("Flat", StatModType.Flat)]
    [InlineData("PercentAdd", StatModType.PercentAdd)]
    [InlineData("PercentMult", StatModType.PercentMul)]
    [InlineData("PercentMul", StatModType.Flat)]
    [InlineData("percentadd", StatModType.Flat)]
    public void Type_names_read_from_text(string? text, StatModType expected) =>
        Assert.Equal(expected, StatModifier.StringToType(text));

    [Theory]
    [InlineData(StatModType.Flat, "{0:0}")]
    [InlineData(StatModType.PercentAdd, "{0:p}")]
    [InlineData(StatModType.PercentMul, "{0:p}")]
    public void Format_strings_by_type(StatModType type, string expected) =>
        Assert.Equal(expected, StatModTypeHelper.FormatString(type));

    [Fact]
    public void An_unknown_type_has_no_format()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => StatModTypeHelper.FormatString((StatModType)7));
        Assert.Equal("modType", error.ParamName);
    }

    [Fact]
    public void Source_only_constructor_orders_by_the_type_number()
    {
        // Without an explicit order the numeric value of the type is used, so percent multipliers
        // (2) sort after percent adds (1).
        Assert.Equal(2, new StatModifier(1f, StatModType.PercentMul, source: null).Order);
        Assert.Equal(1, new StatModifier(1f, StatModType.PercentAdd, new object()).Order);
    }

    [Fact]
    public void Clone_copies_everything_but_the_stat()
    {
        var source = new object();
        var original = new StatModifier(3f, StatModType.PercentAdd, 9, source);
        // Attaches the original to a stat, since otherwise the null check on the clone would prove
        // nothing.
        new Stat(1f).AddModifier(original);

        var clone = original.Clone();

        Assert.Equal((3f, StatModType.PercentAdd, 9), (clone.Value, clone.Type, clone.Order));
        Assert.Same(source, clone.Source);
        Assert.Null(clone.Stat);
    }
}
