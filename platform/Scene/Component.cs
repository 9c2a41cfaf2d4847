namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Plain components have no callbacks;
/// <see cref="Behaviour"/> adds the life cycle.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => owner is { IsAlive: true } && !IsDestroyed;

    internal bool IsDestroyed { get; set; }
    internal bool Awoken { get; set; }

    internal void Attach(SceneObject sceneObject) => owner = sceneObject;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component is created (for an inactive object, at its first activation).</summary>
    internal virtual void InvokeAwake() { }

    /// <summary>Called when the component is removed for good.</summary>
    internal virtual void InvokeDestroy() { }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
