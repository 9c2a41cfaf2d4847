namespace Engine.Skeletal;

/// <summary>Reports an animation event of a track entry.</summary>
public delegate void TrackEntryEventHandler(TrackEntry entry, Event e);

/// <summary>
/// Plays animations on numbered tracks for one skeleton. <see cref="Update"/> advances time and reports
/// events; <see cref="Apply"/> poses the skeleton, lower tracks first, so a higher track wins where both
/// key the same property. A replaced animation's keyed properties go back to the setup pose.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> tracks = [];
    private readonly List<Animation> pendingResets = new(4);

    public SkeletonData Data { get; } = data;
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Raised during <see cref="Update"/> for every event an entry passes, once per loop.</summary>
    public event TrackEntryEventHandler? Event;

    /// <exception cref="AnimationNotFoundException">The data has no animation of that name.</exception>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName) ?? throw new AnimationNotFoundException(animationName, Data.Name);
        return SetAnimation(trackIndex, animation, loop);
    }

    /// <summary>Replaces what the track plays; the old entry fades out over the new entry's <see cref="TrackEntry.MixDuration"/>.</summary>
    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        while (tracks.Count <= trackIndex)
            tracks.Add(null);
        var entry = new TrackEntry(trackIndex, animation, loop);
        if (tracks[trackIndex] is { } previous)
        {
            if (previous.MixingFrom is { } older)
            {
                pendingResets.Add(older.Animation);
                previous.MixingFrom = null;
            }
            entry.MixingFrom = previous;
        }
        tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Stops the track; what it animated goes back to the setup pose at the next apply.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } entry)
            return;
        pendingResets.Add(entry.Animation);
        if (entry.MixingFrom is { } from)
            pendingResets.Add(from.Animation);
        tracks[trackIndex] = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++)
            ClearTrack(i);
    }

    /// <summary>Advances every track by delta seconds (times each entry's time scale) and reports the events passed.</summary>
    public void Update(float delta)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry)
                continue;
            if (entry.MixingFrom is { } from)
            {
                from.TrackTime += Math.Max(0f, delta * from.TimeScale);
                entry.MixTime += delta;
            }
            var step = delta * entry.TimeScale;
            if (step <= 0f)
                continue;
            var previousTrackTime = entry.TrackTime;
            var last = entry.AnimationLast;
            entry.TrackTime += step;
            var now = entry.AnimationTime;
            if (entry.Animation.EventArray.Length > 0)
                ReportEvents(entry, last, previousTrackTime, now);
            entry.AnimationLast = now;
        }
    }

    /// <summary>Poses the skeleton from every track.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var entry in tracks)
        {
            if (entry?.MixingFrom is { } from && entry.MixTime >= entry.MixDuration)
            {
                pendingResets.Add(from.Animation);
                entry.MixingFrom = null;
            }
        }
        foreach (var animation in pendingResets)
            animation.ResetToSetup(skeleton);
        pendingResets.Clear();

        foreach (var entry in tracks)
        {
            if (entry is null)
                continue;
            if (entry.MixingFrom is { } from)
            {
                // Both start from the setup pose each frame, so the fade does not depend on earlier frames.
                var alpha = entry.MixTime / entry.MixDuration;
                from.Animation.ResetToSetup(skeleton);
                entry.Animation.ResetToSetup(skeleton);
                from.Animation.Apply(skeleton, from.AnimationTime, 1f - alpha);
                entry.Animation.Apply(skeleton, entry.AnimationTime, alpha);
            }
            else
                entry.Animation.Apply(skeleton, entry.AnimationTime, 1f);
        }
    }

    private void ReportEvents(TrackEntry entry, float last, float previousTrackTime, float now)
    {
        var start = entry.AnimationStart;
        var end = entry.AnimationEnd;
        var span = end - start;
        var fromStart = last < start;
        if (!entry.Loop || span <= 0f)
        {
            Report(entry, last, now, fromStart);
            return;
        }
        var loops = (int)(MathF.Floor(entry.TrackTime / span) - MathF.Floor(previousTrackTime / span));
        if (loops == 0)
        {
            Report(entry, last, now, fromStart);
            return;
        }
        // The rest of this loop, any whole loops skipped by a long frame, then the start of the new loop.
        if (!Report(entry, last, end, fromStart))
            return;
        for (var i = 1; i < loops; i++)
            if (!Report(entry, start, end, true))
                return;
        Report(entry, start, now, true);
    }

    /// <summary>Reports events after <paramref name="after"/> (or at it, if inclusive) up to and at <paramref name="upTo"/>; false once a handler replaced the entry.</summary>
    private bool Report(TrackEntry entry, float after, float upTo, bool inclusive)
    {
        foreach (var e in entry.Animation.EventArray)
        {
            if (e.Time > upTo)
                break;
            if (e.Time < after || (e.Time == after && !inclusive))
                continue;
            try { Event?.Invoke(entry, e); }
            catch (Exception error) { Log.Exception(error); }
            if (!ReferenceEquals(GetCurrent(entry.TrackIndex), entry))
                return false;
        }
        return true;
    }
}
