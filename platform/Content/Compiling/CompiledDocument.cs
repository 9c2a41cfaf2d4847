using System.Numerics;

namespace Engine.Content;

/// <summary>One object of a document: its own values, or an instance of another template with overrides.</summary>
internal sealed class CompiledNode
{
    public required string Name { get; init; }
    public required string Path { get; init; }
    public int Parent { get; init; } = -1;
    public string? Tag { get; set; }
    public int? Layer { get; set; }
    public bool? Active { get; set; }
    public Vector3? Position { get; set; }
    public float? Rotation { get; set; }
    public Vector3? Scale { get; set; }

    /// <summary>The node's components are the document's components FirstComponent .. FirstComponent + Components.Length - 1.</summary>
    public int FirstComponent { get; set; }
    public Type[] Components { get; set; } = [];

    /// <summary>Set for an instance of another template.</summary>
    public ContentTemplate? Template { get; init; }

    /// <summary>The component types on the object when built, for references to it.</summary>
    public IReadOnlyList<Type> ComponentTypes => Template?.Document.Nodes[0].ComponentTypes ?? Components;
}

/// <summary>A component's field set from content.</summary>
internal sealed record Assignment(int Component, ContentMember Member, ValueSource Value, string ObjectPath, string Field);

/// <summary>
/// A document compiled once: its objects in tree order (parents first), its components and the values of
/// their fields, with references resolved to indices, so that building an instance is cheap.
/// </summary>
internal sealed class CompiledDocument(string file, CompiledNode[] nodes, int componentCount, Assignment[] assignments)
{
    public string File { get; } = file;
    public CompiledNode[] Nodes { get; } = nodes;

    /// <summary>
    /// Builds the objects under the parent: every object and component first, then the fields, then the
    /// inactive flags. The caller holds the life cycle; root objects stay active unless asked otherwise.
    /// </summary>
    public BuildContext Build(SceneObject? parent, bool applyRootActive)
    {
        var context = new BuildContext(Nodes.Length, componentCount);
        for (var i = 0; i < Nodes.Length; i++)
        {
            var node = Nodes[i];
            var parentObject = node.Parent < 0 ? parent : context.Objects[node.Parent];
            var sceneObject = node.Template is { } nested ? nested.BuildInstance(parentObject) : new SceneObject(node.Name, parentObject);
            sceneObject.Name = node.Name;
            if (node.Tag is { } tag)
                sceneObject.Tag = tag;
            if (node.Layer is { } layer)
                sceneObject.Layer = layer;
            var transform = sceneObject.Transform;
            if (node.Position is { } position)
                transform.LocalPosition = position;
            if (node.Rotation is { } rotation)
                transform.LocalRotation = rotation;
            if (node.Scale is { } scale)
                transform.LocalScale = scale;
            for (var c = 0; c < node.Components.Length; c++)
                if (Create(node.Components[c], node) is { } component)
                    context.Components[node.FirstComponent + c] = sceneObject.AddComponent(component);
            context.Objects[i] = sceneObject;
        }
        foreach (var assignment in assignments)
            Assign(assignment, context);
        for (var i = 0; i < Nodes.Length; i++)
        {
            var node = Nodes[i];
            if ((applyRootActive || node.Parent >= 0) && !(node.Active ?? node.Template?.ActiveSelf ?? true))
                context.Objects[i]!.SetActive(false);
        }
        return context;
    }

    // Code that content runs (constructors, setters) may fail; the error is logged and the rest is built.
    private Component? Create(Type type, CompiledNode node)
    {
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception error)
        {
            Log.Error(new ContentException($"creating {type.Name} failed: {(error.InnerException ?? error).Message}", File, node.Path).Message);
            return null;
        }
    }

    private void Assign(Assignment assignment, BuildContext context)
    {
        if (context.Components[assignment.Component] is not { } target)
            return;
        try
        {
            assignment.Member.Set(target, assignment.Value.Produce(context));
        }
        catch (Exception error)
        {
            Log.Error(new ContentException($"setting the value failed: {error.Message}", File, assignment.ObjectPath, assignment.Field).Message);
        }
    }
}
