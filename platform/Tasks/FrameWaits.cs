namespace Engine;

/// <summary>A wait tested once per frame at the update point.</summary>
internal abstract class FrameWait
{
    protected readonly TaskCompletionSource Source = new();
    private readonly CancellationToken token;

    protected FrameWait(CancellationToken token) => this.token = token;

    public Task Task => Source.Task;

    /// <summary>Returns true when the wait has ended (completed, cancelled or failed).</summary>
    public bool Test()
    {
        if (token.IsCancellationRequested)
        {
            Source.TrySetCanceled(token);
            return true;
        }
        bool done;
        try { done = IsDone(); }
        catch (Exception error)
        {
            Source.TrySetException(error);
            return true;
        }
        if (done)
            Source.TrySetResult();
        return done;
    }

    protected abstract bool IsDone();
}

internal sealed class DelayWait(double until, bool unscaled, CancellationToken token) : FrameWait(token)
{
    protected override bool IsDone() => (unscaled ? Time.UnscaledNow : Time.Now) >= until;
}

internal sealed class UntilWait(Func<bool> predicate, CancellationToken token) : FrameWait(token)
{
    protected override bool IsDone() => predicate();
}

internal sealed class NextFrameWait(int startFrame, CancellationToken token) : FrameWait(token)
{
    protected override bool IsDone() => Time.FrameCount > startFrame;
}

/// <summary>The waits of one runtime, tested at each update point.</summary>
internal sealed class FrameWaitList : IFrameSystem
{
    private List<FrameWait> active = [];
    private List<FrameWait> next = [];
    private readonly List<FrameWait> added = [];
    private bool stepping;

    public int Count => active.Count + added.Count;

    public void Add(FrameWait wait)
    {
        if (stepping)
            added.Add(wait);
        else
            active.Add(wait);
    }

    /// <summary>Tests every wait; waits added by continuations during the step are first tested next frame.</summary>
    public void Step()
    {
        stepping = true;
        try
        {
            foreach (var wait in active)
                if (!wait.Test())
                    next.Add(wait);
        }
        finally
        {
            stepping = false;
            (active, next) = (next, active);
            next.Clear();
            active.AddRange(added);
            added.Clear();
        }
    }
}
