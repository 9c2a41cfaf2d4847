namespace Tern.StateMachine;

/// <summary>What a state sees of the machine that runs it. States are keyed by class.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
public interface MachineInterface
#pragma warning restore IDE1006
{
    /// <summary>The name of the machine's scene object.</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    string name { get; set; }
#pragma warning restore IDE1006

    void SetInitialState<T>();
    void SetInitialState(Type type);
    void ChangeState<T>();
    void ChangeState(Type type);

    /// <summary>With allowBaseType the current state may be any subclass or implementation of T.</summary>
    bool IsCurrentState<T>(bool allowBaseType = false);

    bool IsCurrentState(Type type);
    T? GetState<T>() where T : class;
    bool AddState<T>(StateInterface state);
    bool AddState(StateInterface state);
    bool AddState(Type type);
    void RemoveState<T>();
    void RemoveState(Type type);
    bool HasState<T>();
    bool HasState(Type type);
    void RemoveAllStates();
    void Reset();
}
