namespace Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    public Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Components of type T on active objects, in hierarchy order.</summary>
    public void CollectActive<T>(List<T> found) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
            roots[i].CollectInChildren(found, includeInactive: false);
    }

    /// <summary>The first root object with the given name, or none.</summary>
    public SceneObject? FindRoot(string name) => roots.Find(r => r.Name == name);

    public override string ToString() => Name;
}
