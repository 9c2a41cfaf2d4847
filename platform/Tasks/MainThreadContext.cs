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

    /// <summary>How long a send from another thread waits for the main thread to run it.</summary>
    internal TimeSpan SendTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs the callback on the main thread and waits for it; from another thread the wait ends at the
    /// next frame, or fails after <see cref="SendTimeout"/> when no frame comes (the callback still runs at the next one).
    /// </summary>
    /// <exception cref="TimeoutException">The main thread stepped no frame in time.</exception>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(s => { try { d(s); } finally { done.SetResult(); } }, state);
        if (!done.Task.Wait(SendTimeout))
            throw new TimeoutException($"The main thread ran no frame within {SendTimeout.TotalSeconds:0.###} s to run a callback sent from thread {Environment.CurrentManagedThreadId}; is the frame loop stepping, or is it waiting for this thread?");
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
