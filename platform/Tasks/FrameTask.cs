namespace Engine;

/// <summary>
/// Frame-based waits for tasks on the main thread. Every wait is tested at the update point of the
/// frame loop and observes its token there, so a cancellation ends it at its next test; a wait made
/// with a token that is already cancelled ends at once.
/// </summary>
public static class FrameTask
{
    /// <summary>Waits the given milliseconds of scaled (or unscaled) game time; a negative value is an argument error.</summary>
    public static Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        if (milliseconds < 0)
            return Task.FromException(new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "Delay cannot be negative."));
        var now = ignoreTimeScale ? Time.UnscaledNow : Time.Now;
        return Add(new DelayWait(now + milliseconds / 1000.0, ignoreTimeScale, cancellationToken), cancellationToken);
    }

    public static Task DelaySeconds(float seconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        Delay((int)MathF.Round(seconds * 1000f), ignoreTimeScale, cancellationToken);

    /// <summary>Ends at the first update point at which the predicate holds.</summary>
    public static Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default) =>
        Add(new UntilWait(predicate, cancellationToken), cancellationToken);

    /// <summary>Ends at the update point of the next frame.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) =>
        Add(new NextFrameWait(Time.FrameCount, cancellationToken), cancellationToken);

    /// <summary>Ends when every task has succeeded, or at once with the first failure or cancellation.</summary>
    public static Task WhenAll(IReadOnlyList<Task> tasks)
    {
        if (tasks.Count == 0)
            return Task.CompletedTask;
        var source = new TaskCompletionSource();
        var remaining = tasks.Count;
        foreach (var task in tasks)
            task.ContinueWith(t =>
            {
                if (t.IsFaulted)
                    source.TrySetException(t.Exception!.InnerExceptions);
                else if (t.IsCanceled)
                    source.TrySetCanceled(CanceledToken(t));
                else if (--remaining == 0)
                    source.TrySetResult();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return source.Task;
    }

    public static Task WhenAll(params Task[] tasks) => WhenAll((IReadOnlyList<Task>)tasks);

    /// <summary>
    /// Ends with the first task to end: its index when it succeeded, its failure or cancellation otherwise.
    /// An empty set is an argument error.
    /// </summary>
    public static Task<int> WhenAny(IReadOnlyList<Task> tasks)
    {
        if (tasks.Count == 0)
            return Task.FromException<int>(new ArgumentException("WhenAny needs at least one task.", nameof(tasks)));
        var source = new TaskCompletionSource<int>();
        for (var i = 0; i < tasks.Count; i++)
        {
            var index = i;
            tasks[i].ContinueWith(t =>
            {
                if (t.IsFaulted)
                    source.TrySetException(t.Exception!.InnerExceptions);
                else if (t.IsCanceled)
                    source.TrySetCanceled(CanceledToken(t));
                else
                    source.TrySetResult(index);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        return source.Task;
    }

    public static Task<int> WhenAny(params Task[] tasks) => WhenAny((IReadOnlyList<Task>)tasks);

    /// <summary>Runs a task without awaiting it; its failure goes to the log of unhandled errors.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(Report, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted)
            foreach (var error in task.Exception!.InnerExceptions)
                Log.Exception(error);
    }

    private static CancellationToken CanceledToken(Task task)
    {
#pragma warning disable RS0030 // the task has ended: this only unwraps its cancellation
        try { task.GetAwaiter().GetResult(); }
#pragma warning restore RS0030
        catch (OperationCanceledException e) { return e.CancellationToken; }
        return CancellationToken.None;
    }

    /// <summary>A wait whose token is already cancelled ends at once, as cancelled.</summary>
    private static Task Add(FrameWait wait, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        Runtime.Current.Waits.Add(wait);
        return wait.Task;
    }
}
