namespace Engine.Content;

/// <summary>
/// A scene being loaded. <see cref="Progress"/> reaches 0.9 when the scene is read; it is activated (the
/// active scene replaced) once <see cref="AllowSceneActivation"/> is true, and then Progress is 1 and
/// <see cref="IsDone"/> holds. A scene that cannot be loaded ends Failed, logged, and the current scene stays.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Task<CompiledDocument> work;
    private readonly TaskCompletionSource<Scene?> completion = new();
    private CompiledDocument? document;

    internal SceneLoadOperation(string sceneName, Task<CompiledDocument> work, int startFrame)
    {
        SceneName = sceneName;
        this.work = work;
        StartFrame = startFrame;
    }

    public string SceneName { get; }
    public float Progress { get; private set; }
    public bool IsDone => Status != LoadStatus.None;
    public LoadStatus Status { get; private set; }
    public Exception? OperationException { get; private set; }

    /// <summary>While false the loaded scene waits (at progress 0.9) and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The activated scene, or none.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Completes with the scene when it is activated, or with none when the load failed; it never throws.</summary>
    public Task<Scene?> Task => completion.Task;

    internal int StartFrame { get; }

    /// <summary>Takes the worker's result (waiting for it if needed).</summary>
    internal void Prepare()
    {
        if (document is not null || IsDone)
            return;
        try
        {
#pragma warning disable RS0030 // a scene switch takes the parsed document now; the worker only reads a local file
            document = work.GetAwaiter().GetResult();
#pragma warning restore RS0030
            Progress = 0.9f;
        }
        catch (Exception error)
        {
            OperationException = error;
            Status = LoadStatus.Failed;
            Log.Error(error.Message);
            completion.SetResult(null);
        }
    }

    internal void Activate()
    {
        if (IsDone)
            return;
        Scene = SceneManager.Activate(SceneName, document!);
        Progress = 1f;
        Status = LoadStatus.Succeeded;
        completion.SetResult(Scene);
    }

    public override string ToString() => $"{SceneName} ({Status}, {Progress:0.##})";
}
