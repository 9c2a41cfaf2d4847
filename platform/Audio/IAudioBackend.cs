namespace Engine.Audio;

/// <summary>
/// Where sound is actually made (the desktop host's audio device). Each call to <see cref="Play"/> makes
/// a voice; the other calls address a voice by the id that <see cref="Play"/> returned. Volume is linear
/// (0 to 1, mixer attenuation already applied); pitch is a speed factor (1 = normal).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning as a new voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends the voice for good; unknown or ended voices are ignored.</summary>
    void Stop(int voice);

    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>True once a voice that does not loop has played to its end.</summary>
    bool HasEnded(int voice);
}
