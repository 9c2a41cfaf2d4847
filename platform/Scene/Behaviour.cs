using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with the engine's life cycle: <see cref="Awake"/> once, <see cref="OnEnable"/>,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>; application pause and focus changes, and the quit.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();

    private bool enabled = true;
    internal bool Started;
    internal bool InUpdateList;
    internal bool InLateUpdateList;
    internal bool IsEnabledNow;
    private List<RoutineHandle>? routines;

    /// <summary>The component's own enabled flag; callbacks run only while it and the object are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy)
                SetEnabledNow(value);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void InvokeApplicationPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception error) { Log.Exception(error); }
    }

    internal void InvokeApplicationFocus(bool focused)
    {
        try { OnApplicationFocus(focused); }
        catch (Exception error) { Log.Exception(error); }
    }

    internal void InvokeApplicationQuit() => Guard(OnApplicationQuit);

    /// <summary>Runs an engine routine stepped once per frame in scaled time; it stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        var handle = Runtime.Current.EngineRoutines.Run(routine);
        (routines ??= []).Add(handle);
        return handle;
    }

    public void StopRoutine(RoutineHandle handle) => Runtime.Current.EngineRoutines.Kill(handle);

    public void StopAllRoutines()
    {
        if (routines is null)
            return;
        foreach (var handle in routines)
            Runtime.Current.EngineRoutines.Kill(handle);
        routines.Clear();
    }

    internal override void InvokeAwake() => Guard(Awake);

    internal override void InvokeDestroy()
    {
        StopAllRoutines();
        Guard(OnDestroy);
    }

    internal void InvokeStart()
    {
        Started = true;
        Guard(Start);
    }

    // The per-frame calls avoid a delegate per call: they run for every component, every frame.
    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception error) { Log.Exception(error); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception error) { Log.Exception(error); }
    }

    /// <summary>Moves the component into or out of the enabled state, with its callback and frame lists.</summary>
    internal void SetEnabledNow(bool value)
    {
        if (IsEnabledNow == value)
            return;
        IsEnabledNow = value;
        var runtime = Runtime.Current;
        if (value)
        {
            runtime.Register(this, HasUpdate, HasLateUpdate);
            Guard(OnEnable);
        }
        else
        {
            runtime.Unregister(this);
            if (!SceneObject.ActiveInHierarchy)
                StopAllRoutines();
            Guard(OnDisable);
        }
    }

    internal bool HasUpdate => Overrides(GetType()).update;
    internal bool HasLateUpdate => Overrides(GetType()).late;

    private static (bool update, bool late) Overrides(Type type) => overrides.GetOrAdd(type, static t =>
    {
        static bool Declared(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Declared(t, nameof(Update)), Declared(t, nameof(LateUpdate)));
    });

    /// <summary>An error in a callback goes to the log of unhandled errors and never stops the frame.</summary>
    private static void Guard(Action callback)
    {
        try { callback(); }
        catch (Exception error) { Log.Exception(error); }
    }
}
