namespace Engine;

/// <summary>
/// A scene-object template: instantiating it builds the whole tree, then runs the creation steps in
/// the engine's order. <see cref="ActiveSelf"/> is the own active flag that new copies start with.
/// </summary>
public abstract class Template
{
    public abstract string Name { get; }

    public bool ActiveSelf { get; set; } = true;

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        SceneObject root;
        using (Runtime.Current.HoldLifecycle())
        {
            root = Build(parent);
            root.SetActive(ActiveSelf);
        }
        return root;
    }

    /// <summary>Makes the tree (active) under the parent; the caller holds the life cycle.</summary>
    protected abstract SceneObject Build(SceneObject? parent);

    public override string ToString() => Name;
}

/// <summary>A template built by code (tests, procedural objects).</summary>
public sealed class CodeTemplate(string name, Func<SceneObject?, SceneObject> build) : Template
{
    public override string Name => name;
    protected override SceneObject Build(SceneObject? parent) => build(parent);
}
