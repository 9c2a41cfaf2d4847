namespace Tern.StateMachine;

/// <summary>Questions about the current and previous state.</summary>
public abstract partial class MachineBehaviour
{
    public StateInterface? CurrentState() => currentState;

    /// <summary>The current state as T; none when it is not a T.</summary>
    public T? CurrentState<T>() where T : class => currentState as T;

    public bool IsCurrentState(Type type) => currentState?.GetType() == type;

    public bool IsCurrentState<T>(bool allowBaseType = false) =>
        allowBaseType ? currentState is T : IsCurrentState(typeof(T));

    /// <summary>With allowBaseType the previous state's direct base class may also be T.</summary>
    public bool IsPreviousState<T>(bool allowBaseType = false)
    {
        var type = PreviousState?.GetType();
        return type is not null && (type == typeof(T) || allowBaseType && type.BaseType == typeof(T));
    }

    public bool IsInEmptyState() => ReferenceEquals(currentState, EmptyState.NullState);

    public bool IsInDefaultState() => currentState is not null && currentState.GetType() == _startingState;
}
