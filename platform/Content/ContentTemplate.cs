namespace Engine.Content;

/// <summary>
/// A template read from a JSON document of the content folder, compiled once: instantiating it only
/// builds objects and sets values. Load one by key through <see cref="Assets"/>, <see cref="Resources"/>
/// or a template field of another document.
/// </summary>
public sealed class ContentTemplate : Template
{
    private CompiledDocument? document;

    internal ContentTemplate(string key, string file)
    {
        Key = key;
        File = file;
    }

    /// <summary>The key relative to the content folder ("addressables/L_NapChai2").</summary>
    public string Key { get; }

    /// <summary>The document's file, relative to the content folder.</summary>
    public string File { get; }

    public override string Name => document?.Nodes[0].Name ?? Key[(Key.LastIndexOf('/') + 1)..];

    internal CompiledDocument Document
    {
        get => document ?? throw new InvalidOperationException($"Template {Key} is still being compiled.");
        set
        {
            document = value;
            ActiveSelf = value.Nodes[0].Active ?? true;
        }
    }

    /// <summary>Compiles a template from JSON text; asset keys in it resolve from the content folder.</summary>
    public static ContentTemplate Parse(string json, string file = "(text)") => ContentLibrary.ParseTemplate(json, file);

    protected override SceneObject Build(SceneObject? parent) => BuildInstance(parent);

    internal SceneObject BuildInstance(SceneObject? parent) => Document.Build(parent, applyRootActive: false).Objects[0]!;
}
