using Engine;

namespace Tern.AIs;

/// <summary>One entry of a decision group: a decision, how it joins the result, and whether it is negated.</summary>
public sealed class DecisionOperator
{
    [ContentField] private BrainDecision? _decision;
    [ContentField] private BooleanOperator _operator;
    [ContentField] private bool _not;

    public DecisionOperator() { }

    public DecisionOperator(BrainDecision decision, BooleanOperator @operator, bool not = false)
    {
        _decision = decision;
        _operator = @operator;
        _not = not;
    }

    public BrainDecision? Decision => _decision;
    public BooleanOperator Operator => _operator;
    public bool IsNot => _not;
}
