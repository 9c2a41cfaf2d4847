/*
 * Checks how a BrainDecisionGroup combines its entries into one answer. The result starts as false
 * and each entry is joined to it in list order by its own operator, after an optional negation.
 * Entry turns a short text into a DecisionOperator around a FixedDecision, which gives a set
 * answer and records how often and by which machine it was asked.
 */
using Engine;
using Tern.AIs;

namespace Knotwick.Tests;

public sealed class DecisionGroupTests : StateMachineFixture
{
    // Entries separated by spaces: an optional operator ("&" AND, "|" OR, none for NONE), an optional
    // "!" (negated), then the decision's answer T or F.
    [Theory]
    [InlineData("", false)]
    [InlineData("T", true)]
    [InlineData("!T", false)]
    [InlineData("!F", true)]
    [InlineData("F |T &T", true)]
    [InlineData("T |F &F", false)] // left to right: (T or F) and F; with precedence it would be true
    [InlineData("F |F &T", false)]
    [InlineData("&T", false)] // the result starts false
    [InlineData("&T |T", true)]
    [InlineData("T &T F", false)] // NONE replaces the result so far
    [InlineData("F |!F", true)]
    [InlineData("T &!T", false)]
    public void Entries_fold_left_to_right_from_false(string entries, bool expected)
    {
        // Dropping empty pieces makes the text "" a group with no entries, which stays at the
        // starting false.
        var group = new BrainDecisionGroup([.. entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Entry)]);

        Assert.Equal(expected, group.Decide(machine));
    }

    [Fact]
    public void Every_entry_is_asked_with_the_machine_even_when_the_result_is_already_known()
    {
        var later = new FixedDecision(true);
        var group = new BrainDecisionGroup(
            new DecisionOperator(new FixedDecision(false), BooleanOperator.NONE),
            new DecisionOperator(later, BooleanOperator.AND),
            new DecisionOperator(later, BooleanOperator.AND, not: true));

        Assert.False(group.Decide(machine));
        Assert.Equal(2, later.Asked);
        Assert.Same(machine, later.AskedBy);
    }

    [Fact]
    public void Groups_nest_as_decisions()
    {
        // The inner group gives F or T = true, the outer entry negates it to false, and false or F
        // stays false.
        var inner = new BrainDecisionGroup(Entry("F"), Entry("|T"));
        var outer = new BrainDecisionGroup(new DecisionOperator(inner, BooleanOperator.NONE, not: true), Entry("|F"));

        Assert.False(outer.Decide(machine));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void An_entry_without_decision_is_logged_and_skipped()
    {
        var group = new BrainDecisionGroup(Entry("T"), new DecisionOperator(), Entry("&T"));

        Assert.True(group.Decide(machine));
        // The entry number in the message counts from 0.
        Assert.Equal(["Decision group entry 1 has no decision; it is skipped"], Errors);
    }

    private static DecisionOperator Entry(string text)
    {
        // For "&!T" the operator is AND, the rest is "!T", its first character sets the negation
        // and its last gives the answer true. The text must not be empty, since its first
        // character is read at once.
        var @operator = text[0] switch { '&' => BooleanOperator.AND, '|' => BooleanOperator.OR, _ => BooleanOperator.NONE };
        var rest = @operator == BooleanOperator.NONE ? text : text[1..];
        var not = rest[0] == '!';
        return new DecisionOperator(new FixedDecision(rest[^1] == 'T'), @operator, not);
    }
}
