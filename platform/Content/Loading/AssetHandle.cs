namespace Engine.Content;

/// <summary>
/// An asset being loaded by key. It ends in a later frame with <see cref="Status"/> Succeeded and a
/// <see cref="Result"/>, or Failed with the <see cref="OperationException"/> (also logged); <see cref="Task"/>
/// then completes with the result, or none, and never throws. <see cref="Release"/> gives the asset back.
/// </summary>
public sealed class AssetHandle<T> : IPendingAsset where T : class
{
    private readonly ContentLoadSystem system;
    private readonly SharedLoad load;
    private readonly TaskCompletionSource<T?> completion = new();
    private bool released;

    internal AssetHandle(ContentLoadSystem system, SharedLoad load, int startFrame)
    {
        this.system = system;
        this.load = load;
        StartFrame = startFrame;
    }

    public string Key => load.Key;
    public LoadStatus Status { get; private set; }
    public T? Result { get; private set; }
    public bool IsDone => Status != LoadStatus.None;
    public Exception? OperationException { get; private set; }
    public Task<T?> Task => completion.Task;

    /// <summary>False once released.</summary>
    public bool IsValid => !released;

    public int StartFrame { get; }

    /// <summary>Gives the asset back; when no handle holds its key any more, the loader forgets it. A second call does nothing.</summary>
    public void Release()
    {
        if (released)
            return;
        released = true;
        system.Release(load);
    }

    void IPendingAsset.Finish()
    {
        try
        {
#pragma warning disable RS0030 // called once the load's work has completed: takes its result or its error
            Result = (T)load.Work.GetAwaiter().GetResult();
#pragma warning restore RS0030
            Status = LoadStatus.Succeeded;
        }
        catch (Exception error)
        {
            system.Forget(load);
            OperationException = error;
            Status = LoadStatus.Failed;
            Log.Error(error.Message);
        }
        completion.SetResult(Result);
    }

    public override string ToString() => $"{Key} ({Status})";
}
