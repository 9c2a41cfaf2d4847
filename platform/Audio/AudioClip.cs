namespace Engine.Audio;

/// <summary>A sound by content key (a WAV or OGG under content/audio/), with its length when known.</summary>
public sealed class AudioClip(string key, float? duration = null)
{
    public string Key { get; } = key;

    /// <summary>Seconds, or null when the length is not known.</summary>
    public float? Duration { get; } = duration;

    public override string ToString() => Key;
}
