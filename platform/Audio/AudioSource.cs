namespace Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots over it) through an optional mixer group. Disabling the component stops it.
/// Playback time runs in unscaled time at the speed of <see cref="Pitch"/>; a clip of known length ends
/// (or loops) after it, one of unknown length plays until the backend reports its end or it is stopped.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private sealed class Voice(int id, AudioClip clip, float volumeScale)
    {
        public readonly int Id = id;
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public float Position;
    }

    [ContentField] private AudioClip? clip;
    [ContentField] private float volume = 1f;
    [ContentField] private float pitch = 1f;
    [ContentField] private bool loop;
    [ContentField] private bool mute;
    [ContentField] private AudioMixerGroup? output;

    private Voice? main;
    private readonly List<Voice> oneShots = [];
    private bool paused;
    private float sentVolume = -1f;

    /// <summary>The clip that <see cref="Play"/> plays; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip)
                return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            ForEachVoice(v => Backend?.SetPitch(v.Id, value));
        }
    }

    public bool Loop { get => loop; set => loop = value; }
    public bool Mute { get => mute; set => mute = value; }
    public AudioMixerGroup? Output { get => output; set => output = value; }

    /// <summary>True while the clip plays (not paused, not ended); one-shots do not count.</summary>
    public bool IsPlaying => main is not null && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => main?.Position ?? 0f;

    private static IAudioBackend? Backend => AudioSystem.Current.Backend;

    private float EffectiveVolume => mute ? 0f : volume * (output?.Gain ?? 1f);

    /// <summary>Plays the clip from its beginning; what was playing stops. Nothing plays without a clip or while disabled.</summary>
    public void Play()
    {
        StopMain();
        paused = false;
        if (clip is null)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play the disabled audio source on '{SceneObject.Path}'.");
            return;
        }
        main = StartVoice(clip, 1f, loop);
    }

    /// <summary>Plays a clip once over whatever is playing, scaled by the given volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled)
            return;
        if (oneShot.Duration is null && Backend is null)
            return;
        oneShots.Add(StartVoice(oneShot, volumeScale, looping: false));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in oneShots)
            Backend?.Stop(shot.Id);
        oneShots.Clear();
        paused = false;
    }

    public void Pause()
    {
        if (paused || (main is null && oneShots.Count == 0))
            return;
        paused = true;
        ForEachVoice(v => Backend?.Pause(v.Id));
    }

    public void UnPause()
    {
        if (!paused)
            return;
        paused = false;
        ForEachVoice(v => Backend?.Resume(v.Id));
    }

    protected override void OnDisable() => Stop();

    /// <summary>Moves playback on; false once nothing of this source plays any more.</summary>
    /// <summary>A looping sound that started before there was a device starts on it now (music begun at start-up).</summary>
    internal void AttachToBackend()
    {
        if (main is { Id: 0 } silent && loop && Backend is not null)
        {
            main = StartVoice(silent.Clip, silent.VolumeScale, looping: true);
            if (paused)
                Backend.Pause(main.Id);
        }
    }

    internal bool Advance(float delta)
    {
        if (!paused)
        {
            if (main is not null && PlayedOut(main, delta, loop))
                main = null;
            for (var i = oneShots.Count - 1; i >= 0; i--)
                if (PlayedOut(oneShots[i], delta, looping: false))
                    oneShots.RemoveAt(i);
        }
        SendVolume();
        return main is not null || oneShots.Count > 0;
    }

    private Voice StartVoice(AudioClip played, float volumeScale, bool looping)
    {
        var id = Backend?.Play(played, EffectiveVolume * volumeScale, pitch, looping) ?? 0;
        AudioSystem.Current.Track(this);
        sentVolume = EffectiveVolume;
        return new Voice(id, played, volumeScale);
    }

    private bool PlayedOut(Voice voice, float delta, bool looping)
    {
        voice.Position += delta * MathF.Abs(pitch);
        if (voice.Clip.Duration is not { } length)
            return Backend?.HasEnded(voice.Id) ?? false;
        if (voice.Position < length)
            return false;
        if (looping && length > 0f)
        {
            voice.Position %= length;
            return false;
        }
        Backend?.Stop(voice.Id);
        return true;
    }

    private void SendVolume()
    {
        var effective = EffectiveVolume;
        if (effective == sentVolume)
            return;
        sentVolume = effective;
        SetVolume(effective);
    }

    // Apart from the check above, so the lambda's captured state is made only when the volume changed.
    private void SetVolume(float effective) => ForEachVoice(v => Backend?.SetVolume(v.Id, effective * v.VolumeScale));

    private void StopMain()
    {
        if (main is null)
            return;
        Backend?.Stop(main.Id);
        main = null;
    }

    private void ForEachVoice(Action<Voice> action)
    {
        if (main is not null)
            action(main);
        foreach (var shot in oneShots)
            action(shot);
    }
}
