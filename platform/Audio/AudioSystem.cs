namespace Engine.Audio;

/// <summary>
/// Keeps time for the audio sources that are playing (in unscaled time, stepped in
/// <see cref="FramePhase.Render"/>) and hands their voices to the backend. Without a backend sources
/// still play, end and loop on time, silently.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> playing = [];

    /// <summary>The audio of the current runtime (made and registered on first use).</summary>
    public static AudioSystem Current => Runtime.Current.GetOrAddSystem<AudioSystem>(FramePhase.Render);

    /// <summary>The device that makes the sound; none in headless runs and tests.</summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            foreach (var source in playing.ToArray())
                source.AttachToBackend();
        }
    }

    private IAudioBackend? backend;

    internal void Track(AudioSource source)
    {
        if (!playing.Contains(source))
            playing.Add(source);
    }

    public void Step()
    {
        var delta = Runtime.Current.Clock.UnscaledDeltaTime;
        for (var i = playing.Count - 1; i >= 0; i--)
            if (!playing[i].Advance(delta))
                playing.RemoveAt(i);
    }
}
