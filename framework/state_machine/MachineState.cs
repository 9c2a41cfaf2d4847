namespace Tern.StateMachine;

/// <summary>
/// A machine that is also a state of a parent machine. Initialising or resetting the parent does the
/// same to this machine; entering, executing and exiting it do nothing until overridden. On the same
/// object as its parent it leaves that object's state components to the parent and runs only the states
/// added by code.
/// </summary>
public abstract class MachineState : MachineBehaviour, StateInterface
{
    public bool IsActive => machine?.IsCurrentState(GetType()) ?? false;

    /// <summary>The parent machine.</summary>
    public MachineInterface? machine { get; set; }

    public T? GetMachine<T>() where T : class => MachineCast.To<T>(machine);

    protected override bool CollectsStatesOfItsObject =>
        machine is not MachineBehaviour parent || !ReferenceEquals(parent.SceneObject, SceneObject);

    public virtual void Enter() { }
    public virtual void Execute() { }
    public virtual void Exit() { }
}

/// <summary>A nested machine that reads its parent as M.</summary>
public abstract class MachineState<M> : MachineState where M : class, MachineInterface
{
    /// <summary>The parent machine as M; none when there is none or it is not an M.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public new M? machine => base.machine as M;
#pragma warning restore IDE1006
}
