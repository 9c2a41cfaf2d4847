namespace Tern.StateMachine;

/// <summary>A state of a machine: entered, executed once per frame while current, exited.</summary>
public interface StateInterface
{
    /// <summary>True while this state is its machine's current state.</summary>
    bool IsActive { get; }

    MachineInterface? machine { get; set; }

    /// <summary>The machine as T; none without a machine. A machine that is not a T is an error.</summary>
    T? GetMachine<T>() where T : class;

    void InitializeStateMachine();
    void Enter();
    void Execute();
    void Exit();
    void Reset();
}
