using System.Collections;

namespace Engine;

/// <summary>Identifies a running routine so it can be killed.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>Yielded by a routine: resume once the given scaled seconds have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume once the given unscaled seconds have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume at the first step at which the predicate holds.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>
/// Runs enumerator routines, one step per frame. A routine yields null (next frame), a wait object,
/// a nested enumerator (run to its end first) or a task (resumed when it has ended).
/// The first step runs at once, inside <see cref="Run"/>.
/// </summary>
public sealed class RoutineScheduler : IFrameSystem
{
    private sealed class Routine(int id, IEnumerator body)
    {
        public readonly int Id = id;
        public readonly Stack<IEnumerator> Stack = new([body]);
        public double ResumeAt;
        public bool Unscaled;
        public Func<bool>? Until;
        public Task? Awaited;
        public int LastFrame;
        public bool Killed;
    }

    private readonly List<Routine> routines = [];
    private int nextId;
    private bool stepping;

    public int Count => routines.Count;

    public RoutineHandle Run(IEnumerator routine)
    {
        var r = new Routine(++nextId, routine);
        if (Advance(r))
            routines.Add(r);
        return new RoutineHandle(r.Id);
    }

    public void Kill(RoutineHandle handle)
    {
        foreach (var r in routines)
            if (r.Id == handle.Id)
                r.Killed = true;
        if (!stepping)
            routines.RemoveAll(r => r.Killed);
    }

    public void KillAll()
    {
        foreach (var r in routines)
            r.Killed = true;
        if (!stepping)
            routines.Clear();
    }

    public bool IsRunning(RoutineHandle handle) => routines.Exists(r => r.Id == handle.Id && !r.Killed);

    public void Step()
    {
        stepping = true;
        try
        {
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.Killed || !Ready(r))
                    continue;
                if (!Advance(r))
                    r.Killed = true;
            }
        }
        finally
        {
            stepping = false;
            routines.RemoveAll(static r => r.Killed);
        }
    }

    private static bool Ready(Routine r)
    {
        if (Time.FrameCount <= r.LastFrame)
            return false;
        if (r.Until is not null)
        {
            if (!r.Until())
                return false;
            r.Until = null;
            return true;
        }
        if (r.Awaited is not null)
        {
            if (!r.Awaited.IsCompleted)
                return false;
            r.Awaited = null;
            return true;
        }
        return (r.Unscaled ? Time.UnscaledNow : Time.Now) >= r.ResumeAt;
    }

    /// <summary>Runs the routine to its next yield; false when it has ended or failed.</summary>
    private static bool Advance(Routine r)
    {
        r.LastFrame = Time.FrameCount;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception error)
            {
                Log.Exception(error);
                return false;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            r.ResumeAt = 0;
            r.Unscaled = false;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    r.ResumeAt = Time.Now + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.ResumeAt = Time.UnscaledNow + w.Seconds;
                    r.Unscaled = true;
                    break;
                case WaitUntil w:
                    r.Until = w.Predicate;
                    break;
                case Task task:
                    r.Awaited = task;
                    break;
                default:
                    r.ResumeAt = double.NegativeInfinity;
                    break;
            }
            return true;
        }
        return false;
    }
}
