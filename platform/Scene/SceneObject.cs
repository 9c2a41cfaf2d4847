/*
 * Holds the scene tree and drives activation and destruction through it. ActiveInHierarchy is a
 * stored result of the object's own flag and its ancestors' state; SetActive and SetParent refresh
 * it, and a change walks down the subtree, waking components or disabling behaviours. The public
 * Destroy methods only queue work with the current Runtime, while DestroyNow and
 * RemoveComponentNow do the teardown. The constructor also needs that Runtime, since a root is
 * placed in its active scene.
 */
namespace Engine;

/// <summary>
/// A node of the scene: a name, an own active flag, a tag and a layer, a transform, components and
/// children in sibling order. Objects are created in the runtime's active scene.
/// </summary>
public sealed class SceneObject
{
    private static int lastInstanceId;

    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var runtime = Runtime.Current;
        if (parent is null)
        {
            Scene = runtime.ActiveScene;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Scene = parent.Scene;
            Parent = parent;
            parent.children.Add(this);
            // The own flag starts as true, so the parent's state alone decides; there are no
            // components to wake yet.
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    /// <summary>A number no other object of the process has.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsAlive { get; private set; } = true;
    /// <summary>
    /// Set when destruction is queued, so a second request for the same object is not queued again.
    /// </summary>
    internal bool DestroyPending { get; set; }

    public int SiblingIndex => Parent is null ? Scene.IndexOfRoot(this) : Parent.children.IndexOf(this);

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.")));

    /// <summary>Attaches a component; it is woken at once when the object is active and no batch holds the life cycle back.</summary>
    public Component AddComponent(Component component)
    {
        // Attached and listed before waking, so code run by the wake can already use SceneObject
        // and find the component. On an inactive object the wake is left to Activate.
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
            Runtime.Current.Wake(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding. The destroyed check matters because
    /// DestroyNow leaves destroyed components in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    /// <summary>
    /// When the result is false, component is null in spite of its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                found.Add(t);
        return [.. found];
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, not just for itself.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                found.Add(t);
        foreach (var child in children)
            child.CollectInChildren(found, includeInactive);
    }

    /// <summary>
    /// The search starts at this object itself and also accepts inactive ancestors.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    // ---- hierarchy ----

    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name)
                return child;
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public SceneObject? Find(string path)
    {
        // The path starts below this object: from root A, "B/C" finds C under B. Where siblings
        // share a name, only the first is followed.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
                return null;
        }
        return current;
    }

    /// <summary>
    /// Starts at the root's own name, so B under root A gives "A/B", while Find called on A expects
    /// just "B".
    /// </summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
            return;
        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. A cycle would make the recursions over parents and children endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
        // Read before the links change, because world values are computed from the current parent
        // chain.
        var world = Transform.Position;
        var worldRotation = Transform.Rotation;
        if (Parent is null)
            Scene.RemoveRoot(this);
        else
            Parent.children.Remove(this);
        Parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
        {
            parent.children.Add(this);
            MoveToScene(parent.Scene);
        }
        // Only position and rotation are preserved. The local scale stays as it is, so the world
        // size follows the new parent; without keepWorldPosition all local values stay.
        if (keepWorldPosition)
        {
            Transform.Position = world;
            Transform.Rotation = worldRotation;
        }
        // Comes last, so callbacks triggered by the change see the new parent, scene and position.
        UpdateActiveInHierarchy();
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            Scene.SetRootIndex(this, index);
            return;
        }
        list.Remove(this);
        // The index counts among the remaining siblings, as the object is already out of the list:
        // moving A in A, B, C to 5 clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// Changes only the scene reference down the subtree; callers keep the root lists in step.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
            child.MoveToScene(scene);
    }

    // ---- activation ----

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        // Kept even while an ancestor is inactive. Nothing runs then, and the flag takes effect
        // when the ancestor is activated.
        activeSelf = active;
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        var should = activeSelf && (Parent?.ActiveInHierarchy ?? true) && IsAlive;
        if (should == ActiveInHierarchy)
            return;
        if (should)
            Activate();
        else
            Deactivate();
    }

    private void Activate()
    {
        ActiveInHierarchy = true;
        var runtime = Runtime.Current;
        foreach (var c in components.ToArray())
        {
            runtime.Wake(c);
            // A creation step may switch its own object (or an ancestor) off again.
            if (!ActiveInHierarchy)
                return;
        }
        // The flag is tested again for each child, since waking one child may switch this object
        // off. The copy lets callbacks change the list.
        foreach (var child in children.ToArray())
            if (child.activeSelf && ActiveInHierarchy)
                child.Activate();
    }

    private void Deactivate()
    {
        // Cleared before the callbacks, because SetEnabledNow and the Enabled setter of Behaviour
        // read it.
        ActiveInHierarchy = false;
        foreach (var c in components.ToArray())
            if (c is Behaviour b)
            {
                // Needed besides SetEnabledNow, which returns early for a behaviour that is
                // already disabled, although its routines may still be running.
                b.StopAllRoutines();
                b.SetEnabledNow(false);
            }
        foreach (var child in children.ToArray())
            if (child.ActiveInHierarchy)
                child.Deactivate();
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject is { IsAlive: true, DestroyPending: false })
        {
            sceneObject.DestroyPending = true;
            Runtime.Current.QueueDestroy(sceneObject);
        }
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        // There is no pending mark for components; DestroyComponentNow ignores one that is already
        // destroyed.
        if (component is { IsDestroyed: false })
            Runtime.Current.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        // Called on a child, this moves the whole tree the child belongs to.
        var root = sceneObject;
        while (root.Parent is not null)
            root = root.Parent;
        var persistent = Runtime.Current.PersistentScene;
        if (root.Scene == persistent)
            return;
        // Must precede MoveToScene, which overwrites the reference to the old scene.
        root.Scene.RemoveRoot(root);
        root.MoveToScene(persistent);
        persistent.AddRoot(root);
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        // Disables the whole active subtree before any part of it is destroyed.
        if (ActiveInHierarchy)
            Deactivate();
        // Children go while this object still counts as alive, so each removes itself from the
        // list; the loop therefore needs a copy.
        foreach (var child in children.ToArray())
            child.DestroyNow();
        foreach (var c in components)
            DestroyComponentNow(c);
        IsAlive = false;
        if (Parent is null)
            Scene.RemoveRoot(this);
        else if (Parent.IsAlive)
            Parent.children.Remove(this);
    }

    internal void RemoveComponentNow(Component component)
    {
        DestroyComponentNow(component);
        components.Remove(component);
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        // Does nothing after Deactivate has run; when a single component is removed, OnDisable is
        // triggered here.
        if (c is Behaviour b)
            b.SetEnabledNow(false);
        // A component that was never woken gets no destroy callback.
        if (c.Awoken)
            c.InvokeDestroy();
        c.IsDestroyed = true;
    }

    public override string ToString() => Name;
}
