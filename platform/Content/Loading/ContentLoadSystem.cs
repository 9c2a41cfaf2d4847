namespace Engine.Content;

/// <summary>
/// Finishes the asynchronous loads of one runtime at its update point. A load reads and compiles on a
/// worker thread and always finishes at the update point of the frame after it was started: if the worker
/// is not done by then the frame waits for it, so a load takes the same number of frames on every run.
/// Scene loads activate in the order they were asked for.
/// </summary>
internal sealed class ContentLoadSystem : IFrameSystem
{
    private readonly List<IPendingAsset> assets = [];
    private readonly List<SceneLoadOperation> scenes = [];
    private readonly Dictionary<(Type, string), SharedLoad> shared = [];
    private TaskCompletionSource? releasingUnused;

    public static ContentLoadSystem Of(Runtime runtime)
    {
        if (runtime.FindSystem<ContentLoadSystem>() is { } system)
            return system;
        system = new ContentLoadSystem();
        runtime.AddSystem(FramePhase.UpdatePoint, system);
        return system;
    }

    public AssetHandle<T> LoadAsset<T>(string folder, string key) where T : class => LoadAsset<T>(typeof(T), folder, key);

    /// <summary>A load of an asset of the class <paramref name="type"/>, handed out as <typeparamref name="T"/> (a base of it).</summary>
    public AssetHandle<T> LoadAsset<T>(Type type, string folder, string key) where T : class
    {
        if (!typeof(T).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} assets are not {typeof(T).Name}s.", nameof(type));
        if (!shared.TryGetValue((type, folder + key), out var load))
        {
            load = new SharedLoad(type, folder, key, Task.Run(() => ContentLibrary.Load(type, folder, key)));
            shared[(type, folder + key)] = load;
        }
        load.References++;
        var handle = new AssetHandle<T>(this, load, Time.FrameCount);
        assets.Add(handle);
        return handle;
    }

    public SceneLoadOperation LoadScene(string name)
    {
        var operation = new SceneLoadOperation(name, Task.Run(() => ContentLibrary.CompileScene(name)), Time.FrameCount);
        scenes.Add(operation);
        return operation;
    }

    /// <summary>Asks for the cached assets that no handle holds to be let go at the next update point.</summary>
    public Task ReleaseUnused() => (releasingUnused ??= new TaskCompletionSource()).Task;

    /// <summary>Drops a shared load that no handle holds any more, and its cached asset.</summary>
    internal void Release(SharedLoad load)
    {
        if (--load.References > 0)
            return;
        if (shared.TryGetValue((load.Type, load.Folder + load.Key), out var current) && current == load)
            shared.Remove((load.Type, load.Folder + load.Key));
        load.Work.ContinueWith(_ => ContentLibrary.Evict(load.Type, load.Folder, load.Key),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>A failed load is not shared, so asking again tries again.</summary>
    internal void Forget(SharedLoad load)
    {
        if (shared.TryGetValue((load.Type, load.Folder + load.Key), out var current) && current == load)
            shared.Remove((load.Type, load.Folder + load.Key));
    }

    public void Step()
    {
        if (releasingUnused is { } releasing)
        {
            releasingUnused = null;
            ContentLibrary.ReleaseUnused([.. shared.Values.Select(l => (l.Type, l.Folder, l.Key))]);
            releasing.SetResult();
        }
        var frame = Time.FrameCount;
        // Completions run their continuations inline; loads they start wait for the next frame.
        for (var i = 0; i < assets.Count; i++)
            if (assets[i].StartFrame < frame)
            {
                var asset = assets[i];
                assets.RemoveAt(i--);
                asset.Finish();
            }

        var held = false;
        for (var i = 0; i < scenes.Count; i++)
        {
            var operation = scenes[i];
            if (operation.StartFrame >= frame)
                continue;
            operation.Prepare();
            if (!operation.IsDone && (held || !operation.AllowSceneActivation))
            {
                held = true;
                continue;
            }
            scenes.RemoveAt(i--);
            operation.Activate();
        }
    }
}

/// <summary>One load of an asset shared by the handles that asked for the same key.</summary>
internal sealed class SharedLoad(Type type, string folder, string key, Task<object> work)
{
    public Type Type { get; } = type;
    public string Folder { get; } = folder;
    public string Key { get; } = key;
    public Task<object> Work { get; } = work;
    public int References { get; set; }
}

internal interface IPendingAsset
{
    int StartFrame { get; }
    void Finish();
}
