namespace Engine.Tweening;

/// <summary>
/// Tweens, callbacks and intervals played one after another. The sequence owns what it holds: a tween
/// appended here is no longer stepped on its own and plays once per cycle of the sequence. When the
/// sequence loops it puts everything back to its start state and plays it again.
/// </summary>
public sealed class TweenSequence : Tween
{
    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public readonly float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Called;
    }

    private readonly List<Entry> entries = [];

    internal TweenSequence() { }

    /// <summary>Plays the tween (its delay included) after everything appended so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (tween == this || tween.Owner is not null)
            throw new InvalidOperationException("A tween can be appended to one sequence only, once.");
        if (tween.Loops != 1)
            throw new InvalidOperationException("A tween in a sequence plays once; set the loops on the sequence.");
        tween.Owner = this;
        entries.Add(new Entry(Duration, tween, null));
        Duration += tween.Delay + tween.Duration;
        return this;
    }

    /// <summary>Calls the callback once everything appended so far has played.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        entries.Add(new Entry(Duration, null, callback));
        return this;
    }

    /// <summary>Waits the given seconds before what is appended next.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    protected override void Begin() { }

    protected override void Render(float time)
    {
        foreach (var entry in entries)
        {
            if (time < entry.Start || !IsActive)
                return;
            if (entry.Tween is { } tween)
                tween.RenderNested(time - entry.Start);
            else if (!entry.Called)
            {
                entry.Called = true;
                entry.Callback!();
            }
        }
    }

    protected override void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Called = false;
            entries[i].Tween?.RewindNested();
        }
    }
}
