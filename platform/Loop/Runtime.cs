namespace Engine;

/// <summary>
/// One running engine: scenes, the frame loop, time, task waits and routines, and every piece of state
/// that belongs to one run (<see cref="Local{T}"/>) or to its host (<see cref="Host"/>). Game code
/// reaches it through <see cref="Current"/> (and facades such as <see cref="Time"/>), which flows with
/// the logical call (threads, tasks and awaits started from it), so runtimes side by side, in tests
/// running in parallel, never see each other. A runtime is current from its making in the flow that made
/// it, and while it steps or runs an action; a test makes its own and disposes it.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Facades read the current runtime many times a frame: the flowing value is mirrored into a thread-static
    // field on every change, whether set here or brought by a switch of the thread's execution context.
    private static readonly AsyncLocal<Runtime?> current = new(static change => onThread = change.CurrentValue);

    [ThreadStatic]
    private static Runtime? onThread;

    private readonly Runtime? outer;
    private readonly LocalSlots locals = new();

    private readonly IFrameClock clock;
    private readonly MainThreadContext context = new();
    private readonly List<IFrameSystem>[] systems;
    private readonly List<Behaviour?> updates = [];
    private readonly List<Behaviour?> lateUpdates = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Component> wakeQueue = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private readonly List<Scene> scenes = [];
    private int lifecycleHolds;
    private bool updatesDirty;
    private bool disposed;

    /// <param name="host">The host's shared state; a fresh one when none is given.</param>
    public Runtime(IFrameClock? clock = null, HostContext? host = null)
    {
        this.clock = clock ?? new FixedStepClock();
        Host = host ?? new HostContext();
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++)
            systems[i] = [];
        outer = current.Value;
        current.Value = this;
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        scenes.Add(ActiveScene);
        AddSystem(FramePhase.UpdatePoint, Waits);
        AddSystem(FramePhase.Routines, Routines);
        AddSystem(FramePhase.EngineRoutines, EngineRoutines);
    }

    /// <summary>The runtime that game code talks to.</summary>
    public static Runtime Current => onThread ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool Exists => onThread is not null;

    /// <summary>The current runtime, or null outside any.</summary>
    public static Runtime? CurrentOrNull => onThread;

    /// <summary>What this run shares with its host (folders, preferences, settings).</summary>
    public HostContext Host { get; }

    /// <summary>This run's instance of T, made on first use (any thread may ask).</summary>
    public T Local<T>() where T : class, new() => locals.Get<T>();

    /// <summary>Makes this runtime the current one; gives the one before, for <see cref="Leave"/>.</summary>
    private Runtime? Enter()
    {
        var previous = onThread;
        // Setting an async-local allocates: a steady frame of the current runtime sets nothing.
        if (previous != this)
            current.Value = this;
        return previous;
    }

    private void Leave(Runtime? previous)
    {
        if (previous != this)
            current.Value = previous;
    }

    public TimeState Clock { get; } = new();
    public MainThreadContext SynchronizationContext => context;
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>The frame-stepped routine scheduler.</summary>
    public RoutineScheduler Routines { get; } = new();

    /// <summary>Routines started by components.</summary>
    public RoutineScheduler EngineRoutines { get; } = new();

    internal FrameWaitList Waits { get; } = new();

    /// <summary>Number of waits and routines still pending (for tests and diagnostics).</summary>
    public int PendingWaits => Waits.Count;

    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>The system of type T, made and added to the phase on first use.</summary>
    public T GetOrAddSystem<T>(FramePhase phase) where T : class, IFrameSystem, new()
    {
        if (FindSystem<T>() is { } found)
            return found;
        var system = new T();
        AddSystem(phase, system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t)
                    return t;
        return null;
    }

    /// <summary>Runs one frame with the clock's next delta.</summary>
    public void Step() => Step(clock.NextDelta());

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until the predicate holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> predicate, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (predicate())
                return true;
            Step();
        }
        return predicate();
    }

    public void Step(float realDelta)
    {
        context.BindToCurrentThread();
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(context);
        var previousRuntime = Enter();
        try
        {
            Clock.Advance(realDelta);
            RunSystems(FramePhase.Input);
            RunStarts();
            RunUpdates(updates, late: false);
            RunSystems(FramePhase.Update);
            context.Drain();
            RunSystems(FramePhase.UpdatePoint);
            RunSystems(FramePhase.Routines);
            RunSystems(FramePhase.EngineRoutines);
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Skeletons);
            RunUpdates(lateUpdates, late: true);
            RunSystems(FramePhase.LateUpdate);
            RunSystems(FramePhase.Render);
            DestroyPending();
        }
        finally
        {
            Leave(previousRuntime);
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs an action with the frame loop's synchronization context installed (set-up code outside a frame).</summary>
    public void Run(Action action)
    {
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(context);
        var previousRuntime = Enter();
        try { action(); }
        finally
        {
            Leave(previousRuntime);
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Step(); }
            catch (Exception error) { Log.Exception(error); }
        }
    }

    // ---- life cycle ----

    /// <summary>Holds creation callbacks back until the returned scope ends, so a whole tree is built first.</summary>
    public IDisposable HoldLifecycle()
    {
        lifecycleHolds++;
        return new LifecycleHold(this);
    }

    private sealed class LifecycleHold(Runtime runtime) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released)
                return;
            released = true;
            if (--runtime.lifecycleHolds == 0)
                runtime.ReleaseWakeQueue();
        }
    }

    private void ReleaseWakeQueue()
    {
        // Components woken here may create more objects; those join the queue and are handled in order.
        for (var i = 0; i < wakeQueue.Count; i++)
        {
            var c = wakeQueue[i];
            if (c.IsAlive && c.SceneObject.ActiveInHierarchy)
                WakeNow(c);
        }
        wakeQueue.Clear();
    }

    internal void Wake(Component component)
    {
        if (lifecycleHolds > 0)
            wakeQueue.Add(component);
        else
            WakeNow(component);
    }

    private static void WakeNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.InvokeAwake();
        }
        if (component is Behaviour { Enabled: true, IsDestroyed: false } b && b.SceneObject.ActiveInHierarchy)
            b.SetEnabledNow(true);
    }

    internal void Register(Behaviour b, bool update, bool late)
    {
        if (!b.Started && !pendingStart.Contains(b))
            pendingStart.Add(b);
        if (update && !b.InUpdateList)
        {
            b.InUpdateList = true;
            updates.Add(b);
        }
        if (late && !b.InLateUpdateList)
        {
            b.InLateUpdateList = true;
            lateUpdates.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        if (b.InUpdateList)
        {
            b.InUpdateList = false;
            updates[updates.IndexOf(b)] = null;
            updatesDirty = true;
        }
        if (b.InLateUpdateList)
        {
            b.InLateUpdateList = false;
            lateUpdates[lateUpdates.IndexOf(b)] = null;
            updatesDirty = true;
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var b in batch)
        {
            if (b.Started || b.IsDestroyed)
                continue;
            if (b.IsEnabledNow)
                b.InvokeStart();
        }
    }

    private void RunUpdates(List<Behaviour?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
                continue;
            if (late)
                b.InvokeLateUpdate();
            else
                b.InvokeUpdate();
        }
        if (updatesDirty)
        {
            updates.RemoveAll(static b => b is null);
            lateUpdates.RemoveAll(static b => b is null);
            updatesDirty = false;
        }
    }

    internal void QueueDestroy(SceneObject o) => destroyObjects.Add(o);
    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    /// <summary>Destroys what was marked for destruction during the frame.</summary>
    public void DestroyPending()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var objects = destroyObjects.ToArray();
            var comps = destroyComponents.ToArray();
            destroyObjects.Clear();
            destroyComponents.Clear();
            foreach (var c in comps)
                if (c.IsAlive)
                    c.SceneObject.RemoveComponentNow(c);
            foreach (var o in objects)
                o.DestroyNow();
        }
    }

    // ---- scenes ----

    /// <summary>Makes a new empty scene the active one; objects of the old scene are destroyed, persistent ones stay.</summary>
    public Scene ReplaceActiveScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
            root.DestroyNow();
        scenes.Remove(old);
        ActiveScene = new Scene(name);
        scenes.Add(ActiveScene);
        return ActiveScene;
    }

    /// <summary>Components of type T on active objects of every loaded scene, persistent ones last.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found);
        return found;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}()"/>, into a list of the caller's (emptied first): no allocation once it is large enough.</summary>
    public void FindObjectsOfType<T>(List<T> found) where T : class
    {
        found.Clear();
        foreach (var scene in scenes)
            scene.CollectActive(found);
        PersistentScene.CollectActive(found);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        var all = FindObjectsOfType<T>();
        return all.Count > 0 ? all[0] : null;
    }

    // ---- application events ----

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        foreach (var b in FindObjectsOfType<Behaviour>())
            if (b.IsEnabledNow)
                b.InvokeApplicationPause(paused);
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        foreach (var b in FindObjectsOfType<Behaviour>())
            if (b.IsEnabledNow)
                b.InvokeApplicationFocus(focused);
    }

    /// <summary>The application is about to end (the host calls this once, after its last frame).</summary>
    public void NotifyQuitting()
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
            if (b.IsEnabledNow)
                b.InvokeApplicationQuit();
    }

    /// <summary>Ends the world: every object of every scene, the persistent ones too, is destroyed (their
    /// disable and destroy steps run, so singletons and listeners let go), then the runtime stops being
    /// current; the one that was current when it was made is current again, if it still runs.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        var previous = Enter();
        try
        {
            foreach (var scene in scenes.ToArray())
                foreach (var root in scene.RootObjects.ToArray())
                    root.DestroyNow();
            foreach (var root in PersistentScene.RootObjects.ToArray())
                root.DestroyNow();
        }
        finally
        {
            Leave(previous);
            if (current.Value == this)
                current.Value = outer is { disposed: false } ? outer : null;
        }
    }
}
