using Engine;

namespace Tern.StateMachine;

/// <summary>A state as a component on its machine's scene object; every step does nothing until overridden.</summary>
public abstract class State : Behaviour, StateInterface
{
    public bool IsActive => machine?.IsCurrentState(GetType()) ?? false;

    public MachineInterface? machine { get; set; }

    public T? GetMachine<T>() where T : class => MachineCast.To<T>(machine);

    public virtual void InitializeStateMachine() { }
    public virtual void Enter() { }
    public virtual void Execute() { }
    public virtual void Exit() { }
    public virtual void Reset() { }
}

/// <summary>A state that reads its machine as M.</summary>
public abstract class State<M> : State where M : class, MachineInterface
{
    /// <summary>The machine as M; none when there is no machine or it is not an M.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public new M? machine => base.machine as M;
#pragma warning restore IDE1006
}
