using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The synchronization context of the frame loop. Its main thread is the thread that steps the runtime
/// (the engine may be built on another one): awaits there resume inline when the awaited task ends there;
/// work posted from other threads runs at the next update point.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> posted = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Makes the calling thread the main thread: the runtime calls it as it steps a frame.</summary>
    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted until now; posts made meanwhile wait for the next drain.</summary>
    internal void Drain()
    {
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception error) { Log.Exception(error); }
        }
    }
}
