namespace Engine.Skeletal;

/// <summary>One animation playing on a track of an <see cref="AnimationState"/>, with its timing.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
    }

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Multiplies the time this entry advances by; 0 freezes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds over which this entry fades in over the one it replaced; 0 switches at once.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    /// <summary>The entry being faded out while this one fades in.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>Seconds this entry has played (scaled by <see cref="TimeScale"/>).</summary>
    public float TrackTime { get; set; }

    /// <summary>Animation time where playing starts (and each loop restarts).</summary>
    public float AnimationStart { get; set; }
    /// <summary>Animation time where playing ends (or loops); the animation's duration unless changed.</summary>
    public float AnimationEnd { get; set; }
    /// <summary>Animation time up to which events have been reported; -1 before the first update.</summary>
    public float AnimationLast { get; set; } = -1f;

    /// <summary>The animation time shown now.</summary>
    public float AnimationTime
    {
        get
        {
            var span = AnimationEnd - AnimationStart;
            if (span <= 0f)
                return AnimationStart;
            return Loop ? AnimationStart + TrackTime % span : Math.Min(AnimationStart + TrackTime, AnimationEnd);
        }
    }

    /// <summary>True once the entry has played from start to end at least once.</summary>
    public bool IsComplete => TrackTime >= AnimationEnd - AnimationStart;

    public override string ToString() => $"{TrackIndex}: {Animation.Name}";
}
