namespace Tern.StateMachine;

/// <summary>A state of a machine: entered, executed once per frame while current, exited.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
public interface StateInterface
#pragma warning restore IDE1006
{
    /// <summary>True while this state is its machine's current state.</summary>
    bool IsActive { get; }

#pragma warning disable IDE1006 // a name of the framework's documented shape
    MachineInterface? machine { get; set; }
#pragma warning restore IDE1006

    /// <summary>The machine as T; none without a machine. A machine that is not a T is an error.</summary>
    T? GetMachine<T>() where T : class;

    void InitializeStateMachine();
    void Enter();
    void Execute();
    void Exit();
    void Reset();
}
