namespace Engine.Content;

/// <summary>
/// Scenes by name from content/scenes/&lt;name&gt;.json. Loading replaces the active scene: its objects are
/// destroyed, objects kept with <see cref="SceneObject.DontDestroyOnLoad"/> stay. A scene that cannot be
/// loaded is logged and the current scene stays.
/// </summary>
public static class SceneManager
{
    public const string Folder = "scenes/";

    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    private sealed class Listeners
    {
        public Action<Scene>? SceneLoaded;
    }

    /// <summary>Raised when a scene of the current run has been loaded, built and its objects woken (before their first Start).</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Local<Listeners>().SceneLoaded += value;
        remove => Runtime.Current.Local<Listeners>().SceneLoaded -= value;
    }

    /// <summary>Starts loading; the scene is activated in a later frame once the operation allows it.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => ContentLoadSystem.Of(Runtime.Current).LoadScene(name);

    /// <summary>Loads and activates the scene at once; none when it cannot be loaded.</summary>
    public static Scene? LoadScene(string name)
    {
        CompiledDocument document;
        try
        {
            document = ContentLibrary.CompileScene(name);
        }
        catch (ContentException error)
        {
            Log.Error(error.Message);
            return null;
        }
        return Activate(name, document);
    }

    internal static Scene Activate(string name, CompiledDocument document)
    {
        var runtime = Runtime.Current;
        var scene = runtime.ReplaceActiveScene(name);
        using (runtime.HoldLifecycle())
            document.Build(null, applyRootActive: true);
        foreach (var handler in runtime.Local<Listeners>().SceneLoaded?.GetInvocationList() ?? [])
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception error) { Log.Exception(error); }
        }
        return scene;
    }
}
