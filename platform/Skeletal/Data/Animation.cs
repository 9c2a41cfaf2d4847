namespace Engine.Skeletal;

/// <summary>A named animation: timelines of bone and slot properties and events, over a duration in seconds.</summary>
public sealed class Animation
{
    private readonly Timeline[] timelines;
    private readonly Event[] events;

    internal Animation(string name, float duration, Timeline[] timelines, Event[] events)
    {
        Name = name;
        Duration = duration;
        this.timelines = timelines;
        this.events = events;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>The animation's events in time order.</summary>
    public IReadOnlyList<Event> Events => events;

    internal Event[] EventArray => events;

    /// <summary>Poses the skeleton at the animation time, blending by alpha (1 replaces the current pose).</summary>
    internal void Apply(Skeleton skeleton, float time, float alpha)
    {
        foreach (var timeline in timelines)
            timeline.Apply(skeleton, time, alpha);
    }

    /// <summary>Puts every property this animation keys back to its setup value.</summary>
    internal void ResetToSetup(Skeleton skeleton)
    {
        foreach (var timeline in timelines)
            timeline.ResetToSetup(skeleton);
    }

    public override string ToString() => Name;
}
