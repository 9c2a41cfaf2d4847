/*
 * Holds the top-level tweens of a runtime and advances them by the clock's scaled or unscaled
 * frame time, as each tween asks. Tweens enter through Add, and Step drops those that have ended
 * or now belong to a sequence, which plays them itself. Tween callbacks may add or kill tweens in
 * the middle of a step, so additions then wait in a second list that Step merges at its end.
 */
namespace Engine.Tweening;

/// <summary>
/// Steps every running tween once per frame in <see cref="FramePhase.Tweens"/>. Tweens made while the
/// engine steps start in the next frame. Stepping allocates nothing.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];
    private bool stepping;

    /// <summary>The tween engine of the current runtime (made and registered on first use).</summary>
    public static TweenEngine Current => Runtime.Current.GetOrAddSystem<TweenEngine>(FramePhase.Tweens);

    /// <summary>Top-level tweens still running.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in tweens)
                if (IsRunning(t))
                    count++;
            foreach (var t in added)
                if (IsRunning(t))
                    count++;
            return count;
        }
    }

    internal void Add(Tween tween)
    {
        if (stepping)
            added.Add(tween);
        else
            tweens.Add(tween);
    }

    public void Step()
    {
        var clock = Runtime.Current.Clock;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        stepping = true;
        // Survivors move down over ended tweens, keeping their order: with A, B, C and B ended, C
        // lands in slot 1, kept is 2 and the last slot is cut.
        var kept = 0;
        try
        {
            for (var i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (IsRunning(tween) && Advance(tween, tween.IgnoreTimeScale ? unscaled : scaled))
                    tweens[kept++] = tween;
            }
        }
        finally
        {
            tweens.RemoveRange(kept, tweens.Count - kept);
            stepping = false;
            tweens.AddRange(added);
            added.Clear();
        }
    }

    /// <summary>Kills the running top-level tweens whose target is the given object; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        var killed = KillIn(tweens, target, complete);
        return killed + KillIn(added, target, complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (IsRunning(t) && ReferenceEquals(t.Target, target))
                return true;
        foreach (var t in added)
            if (IsRunning(t) && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var killed = 0;
        // Completing a tween runs callbacks that may add to this very list, which would break a
        // foreach; the index loop also reaches those additions.
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (IsRunning(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// Ended or appended tweens stay listed until the next step, so readers must filter with this.
    /// </summary>
    private static bool IsRunning(Tween tween) => tween.IsActive && tween.Owner is null;

    private static bool Advance(Tween tween, float delta)
    {
        try { return tween.Advance(delta); }
        catch (Exception error)
        {
            Log.Exception(error);
            // Ends the tween without running its completion callbacks, so one failure neither
            // repeats each frame nor stops the other tweens.
            tween.Kill();
            return false;
        }
    }
}
