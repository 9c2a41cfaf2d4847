using Engine;

namespace Tern.AIs;

/// <summary>The transitions that apply while a machine is in one state class.</summary>
public sealed class MachineNeuron
{
    [ContentField] private Type? _state;
    [ContentField] private BrainTransition[] _transitions = [];

    public MachineNeuron() { }

    public MachineNeuron(Type state, params BrainTransition[] transitions)
    {
        _state = state;
        _transitions = transitions;
    }

    public Type? StateType => _state;
    public BrainTransition[] Transitions => _transitions;
}
