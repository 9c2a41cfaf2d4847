using Engine;

namespace Tern.StateMachine;

/// <summary>
/// A finite-state machine component. Its states are keyed by class: the state components on its scene
/// object, registered by <see cref="InitializeStateMachine"/>, and states added by code. Each frame it
/// runs a pending exit and enter, then the current state's Execute; a change asked for during a frame
/// takes effect at the start of the next one. The owner calls <see cref="InitializeStateMachine"/>.
/// </summary>
public abstract partial class MachineBehaviour : Behaviour, MachineInterface
{
    [ContentField] private Type? _startingState;

    protected StateInterface? currentState;

    /// <summary>The default state class, entered at initialisation when no initial state was set.</summary>
    public Type? StartingState
    {
        get => _startingState;
        set => _startingState = value;
    }

    public StateInterface? PreviousState { get; protected set; }
    public StateInterface? NextState { get; protected set; }
    public StateInterface? InitialState { get; protected set; }

    /// <summary>The current state's Enter is still to run.</summary>
    public bool OnEnter { get; protected set; }

    /// <summary>A change to <see cref="NextState"/> is pending.</summary>
    public bool OnExit { get; protected set; }

    public bool IsInitialized { get; protected set; }

    public string name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Initialisation registers the state components of this machine's object.</summary>
    protected virtual bool CollectsStatesOfItsObject => true;

    /// <summary>Hook for subclasses that register states by code during initialisation.</summary>
    protected virtual void AddStatesManually() { }

    public virtual void InitializeStateMachine()
    {
        IsInitialized = true;
        AddState(EmptyState.NullState);
        if (CollectsStatesOfItsObject)
            foreach (var state in GetComponents<StateInterface>())
                AddState(state);
        AddStatesManually();
        if (InitialState is null)
        {
            if (_startingState is not null)
                SetInitialState(_startingState);
            else
                InitialState = EmptyState.NullState;
        }
        PreviousState = currentState = InitialState
            ?? throw new InvalidOperationException("\n" + name + ".nextState is null on Initialize()!\tDid you forget to call SetInitialState()?\n");
        foreach (var state in states.Values.ToArray())
            state.InitializeStateMachine();
        OnEnter = true;
    }

    public virtual void Reset()
    {
        PreviousState = currentState = InitialState;
        OnEnter = true;
        OnExit = false;
        foreach (var state in states.Values.ToArray())
            state.Reset();
    }

    /// <summary>The per-frame step: a pending change (exit, then enter), a pending enter, then Execute.</summary>
    protected override void Update()
    {
        if (!IsInitialized)
            return;
        if (OnExit)
        {
            currentState?.Exit();
            PreviousState = currentState;
            currentState = NextState;
            NextState = null;
            OnExit = false;
            currentState?.Enter();
            OnEnter = false;
        }
        else if (OnEnter)
        {
            currentState?.Enter();
            OnEnter = false;
        }
        try
        {
            // Without a current state this fails like a state that fails on a missing reference.
            currentState!.Execute();
        }
        catch (NullReferenceException failure)
        {
            throw new InvalidOperationException(ExecuteFailure() + failure.StackTrace, failure);
        }
    }

    private string ExecuteFailure() => InitialState is null
        ? "\n" + name + ".currentState is null when calling Execute()!\tDid you set initial state?\n"
        : "\n" + name + ".currentState " + currentState?.GetType().Name + " is null when calling Execute()!\tDid you change state to a valid state?\n";

    public virtual void ChangeState<T>() => ChangeState(typeof(T));

    /// <summary>Asks for a change at the start of the next frame; an unregistered class is logged and ignored.</summary>
    public virtual void ChangeState(Type type)
    {
        if (!states.TryGetValue(type, out var state))
        {
            Log.Error("Missing state " + type.Name + " on machine " + name);
            return;
        }
        NextState = state;
        OnExit = true;
    }

    public void ChangeToEmptyState()
    {
        NextState = EmptyState.NullState;
        OnExit = true;
    }

    public void BackToDefaultState() => ChangeToType(_startingState);

    public void BackToPreviousState() => ChangeToType(PreviousState?.GetType() ?? _startingState);

    private void ChangeToType(Type? type)
    {
        if (type is null)
            Log.Error("Machine " + name + " has no starting state to go back to");
        else
            ChangeState(type);
    }
}
