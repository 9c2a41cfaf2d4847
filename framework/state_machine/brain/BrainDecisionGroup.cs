using Engine;
using Tern.StateMachine;

namespace Tern.AIs;

/// <summary>
/// Decisions combined left to right without precedence, starting from false: AND and OR fold the entry
/// into the result, NONE replaces it. Every entry is evaluated (no short-circuit), so a group whose
/// first entry is AND is always false; groups normally start with NONE.
/// </summary>
public sealed class BrainDecisionGroup : BrainDecision
{
    [ContentField] private DecisionOperator[] _decisionOperators = [];

    public BrainDecisionGroup() { }

    public BrainDecisionGroup(params DecisionOperator[] decisionOperators) => _decisionOperators = decisionOperators;

    public override bool Decide(MachineInterface machine)
    {
        var result = false;
        for (var i = 0; i < _decisionOperators.Length; i++)
        {
            var entry = _decisionOperators[i];
            if (entry.Decision is null)
            {
                Log.Error("Decision group entry " + i + " has no decision; it is skipped");
                continue;
            }
            var value = entry.Decision.Decide(machine) != entry.IsNot;
            result = entry.Operator switch
            {
                BooleanOperator.AND => result && value,
                BooleanOperator.OR => result || value,
                _ => value,
            };
        }
        return result;
    }
}
