namespace Engine.Tweening;

/// <summary>
/// Something animated over time by the tween engine: an optional delay, then one or more cycles of
/// <see cref="Duration"/> seconds (each loop restarts from the beginning), then completion. Start values
/// are taken when the tween first plays, after its delay. Settings are made before the tween first plays
/// (see <see cref="TweenSettings"/>).
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private float elapsed;
    private int loopsDone;
    private bool started;
    private bool nestedDone;
    private Action? completed;

    /// <summary>What <see cref="Tweens.Kill"/> matches; set by default to the animated transform or renderer.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one cycle (for a sequence: the sum of what it holds).</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>Steps with unscaled time (runs while the time scale is 0).</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>The sequence that plays this tween, if it was appended to one.</summary>
    internal TweenSequence? Owner { get; set; }

    internal void SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
    }

    internal void AddCompleted(Action callback) => completed += callback;

    /// <summary>
    /// Stops the tween where it is, or first jumps it to its end (firing its callbacks) when
    /// <paramref name="complete"/> is true. A killed tween inside a sequence is skipped from then on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            StartOnce();
            Render(Duration);
            Finish();
        }
        else
            IsActive = false;
    }

    /// <summary>Takes the start values.</summary>
    protected abstract void Begin();

    /// <summary>Shows the state at the given seconds into the cycle (0 to <see cref="Duration"/>).</summary>
    protected abstract void Render(float time);

    /// <summary>Puts the tween back to the state at the start of a cycle.</summary>
    protected virtual void Rewind()
    {
        if (started)
            Render(0f);
    }

    /// <summary>False when the object animated is gone; the engine then drops the tween quietly.</summary>
    protected internal virtual bool IsSubjectAlive => Target switch
    {
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    /// <summary>Advances a top-level tween; false once it is no longer active.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive)
            return false;
        if (!IsSubjectAlive)
        {
            IsActive = false;
            return false;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= delta;
            if (delayLeft > 0f)
                return true;
            delta = -delayLeft;
            delayLeft = 0f;
        }
        StartOnce();
        elapsed += delta;
        if (elapsed < Duration)
        {
            Render(elapsed);
            return IsActive;
        }
        Render(Duration);
        if (!IsActive)
            return false;
        loopsDone++;
        if (Loops < 0 || loopsDone < Loops)
        {
            // One wrap per frame at most, so a cycle of zero length cannot spin.
            elapsed = Duration > 0f ? (elapsed - Duration) % Duration : 0f;
            Rewind();
            if (elapsed > 0f)
                Render(elapsed);
            return IsActive;
        }
        Finish();
        return false;
    }

    /// <summary>Shows a tween held by a sequence at the given seconds since its slot began (delay included).</summary>
    internal void RenderNested(float local)
    {
        if (!IsActive || local < Delay)
            return;
        StartOnce();
        var time = Math.Min(local - Delay, Duration);
        Render(time);
        if (time >= Duration && !nestedDone)
        {
            nestedDone = true;
            IsComplete = true;
            completed?.Invoke();
        }
    }

    internal void RewindNested()
    {
        if (!IsActive)
            return;
        nestedDone = false;
        IsComplete = false;
        Rewind();
    }

    private void StartOnce()
    {
        if (started)
            return;
        started = true;
        Begin();
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        completed?.Invoke();
    }
}
