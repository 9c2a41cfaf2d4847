using Engine;

namespace Tern.StateMachine;

/// <summary>The registry of states, keyed by class.</summary>
public abstract partial class MachineBehaviour
{
    protected readonly Dictionary<Type, StateInterface> states = [];

    public bool AddState(StateInterface state) => Register(state.GetType(), state);

    public bool AddState<T>(StateInterface state) => Register(typeof(T), state);

    /// <summary>Registers the component of the class on this object, adding one when there is none.</summary>
    public bool AddState(Type type)
    {
        if (states.ContainsKey(type))
            return false;
        if (!typeof(StateInterface).IsAssignableFrom(type))
            throw new InvalidCastException(type.Name + " is not a state (it does not implement StateInterface).");
        var state = (StateInterface)(SceneObject.GetComponent(type) ?? SceneObject.AddComponent(type));
        return Register(type, state);
    }

    private bool Register(Type key, StateInterface state)
    {
        // A nested machine is a state of its parent, never of itself: its machine stays the parent.
        if (ReferenceEquals(state, this) || !states.TryAdd(key, state))
            return false;
        state.machine = this;
        return true;
    }

    public void RemoveState<T>() => RemoveState(typeof(T));
    public void RemoveState(Type type) => states.Remove(type);
    public void RemoveAllStates() => states.Clear();

    public bool HasState<T>() => HasState(typeof(T));
    public bool HasState(Type type) => states.ContainsKey(type);

    /// <summary>The state registered under the class; an unregistered class is an error.</summary>
    public StateInterface GetState(Type type) =>
        states.TryGetValue(type, out var state) ? state : throw new KeyNotFoundException("No state " + type.Name + " on machine " + name + ".");

    /// <summary>The state registered under T; an unregistered class is logged and gives none.</summary>
    public T? GetState<T>() where T : class
    {
        if (states.TryGetValue(typeof(T), out var state))
            return (T)state;
        Log.Error("Missing State: " + typeof(T).Name);
        return null;
    }

    public void SetInitialState<T>() => SetInitialState(typeof(T));
    public void SetInitialState(Type type) => InitialState = GetState(type);
}
