namespace Engine.Skeletal;

/// <summary>A named moment of an animation, reported by <see cref="AnimationState.Event"/> when the animation passes it.</summary>
public sealed class Event
{
    internal Event(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public string Name { get; }
    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public override string ToString() => $"{Name} @ {Time}";
}
