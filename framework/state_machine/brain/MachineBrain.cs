using Engine;
using Tern.StateMachine;

namespace Tern.AIs;

/// <summary>
/// When a machine should change state: core and global transitions apply in every state, local ones
/// only in their neuron's state. <see cref="Think"/> asks them in that order.
/// </summary>
public sealed class MachineBrain
{
    [ContentField] private BrainTransition[] coreTransitions = [];
    [ContentField] private BrainTransition[] globalTransitions = [];
    [ContentField] private MachineNeuron[] localTransitions = [];

    public MachineBrain() { }

    public MachineBrain(BrainTransition[] coreTransitions, BrainTransition[] globalTransitions, MachineNeuron[] localTransitions)
    {
        this.coreTransitions = coreTransitions;
        this.globalTransitions = globalTransitions;
        this.localTransitions = localTransitions;
    }

    public BrainTransition[] CoreTransitions => coreTransitions;
    public BrainTransition[] GlobalTransitions => globalTransitions;
    public MachineNeuron[] LocalTransitions => localTransitions;

    /// <summary>
    /// The state the machine should be in: the first transition (core, then global, then those of the
    /// neurons for the current state) whose picked branch names a state. The machine is asked to change
    /// to it unless it is already there. None when no transition picks a state; the machine stays.
    /// </summary>
    public Type? Think(MachineInterface machine)
    {
        var target = FirstTarget(coreTransitions, machine) ?? FirstTarget(globalTransitions, machine) ?? LocalTarget(machine);
        if (target is not null && !machine.IsCurrentState(target))
            machine.ChangeState(target);
        return target;
    }

    private Type? LocalTarget(MachineInterface machine)
    {
        foreach (var neuron in localTransitions)
            if (neuron.StateType is { } state && machine.IsCurrentState(state) && FirstTarget(neuron.Transitions, machine) is { } target)
                return target;
        return null;
    }

    private static Type? FirstTarget(BrainTransition[] transitions, MachineInterface machine)
    {
        foreach (var transition in transitions)
            if (transition.Target(machine) is { } target)
                return target;
        return null;
    }
}
