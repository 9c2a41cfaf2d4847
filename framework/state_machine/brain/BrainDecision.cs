using Tern.StateMachine;

namespace Tern.AIs;

/// <summary>A yes/no test on a machine, kept as data and shared between machines.</summary>
public abstract class BrainDecision
{
    public abstract bool Decide(MachineInterface machine);
}
