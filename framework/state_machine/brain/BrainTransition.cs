using Engine;
using Tern.StateMachine;

namespace Tern.AIs;

/// <summary>A decision and the state class to go to when it says yes and when it says no (either may be empty).</summary>
public sealed class BrainTransition
{
    [ContentField] private BrainDecision? _decision;
    [ContentField] private Type? _trueBranch;
    [ContentField] private Type? _falseBranch;

    public BrainTransition() { }

    public BrainTransition(BrainDecision decision, Type? trueBranch, Type? falseBranch)
    {
        _decision = decision;
        _trueBranch = trueBranch;
        _falseBranch = falseBranch;
    }

    public BrainDecision? Decision => _decision;
    public Type? TrueBranchState => _trueBranch;
    public Type? FalseBranchState => _falseBranch;

    /// <summary>The branch the decision picks for the machine now; none when that branch is empty.</summary>
    public Type? Target(MachineInterface machine)
    {
        if (_decision is null)
        {
            Log.Error("Brain transition has no decision; it is skipped");
            return null;
        }
        return _decision.Decide(machine) ? _trueBranch : _falseBranch;
    }
}
