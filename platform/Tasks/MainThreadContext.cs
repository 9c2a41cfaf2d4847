using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The synchronization context of the frame loop. Awaits on the main thread resume inline when the
/// awaited task ends there; work posted from other threads runs at the next update point.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> posted = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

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
