using System.Collections;
using Engine;
using Engine.Audio;
using Random = Engine.Random;

/// <summary>
/// The game's one audio component, kept across scene loads: background music on <c>musicSource</c>,
/// sound effects with a random pitch on <c>soundSource</c>, and the player's music and sound switches
/// (volumes 0 or 1) in the preferences. While music is off it is paused; sounds are skipped while
/// sound is off.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>Decibel bounds of a mixer volume.</summary>
    public const float MIN_VALUE = -80.0f;
    public const float MAX_VALUE = 0.0f;

    public const string MusicVolumeParameter = "MusicVolume";
    public const string SoundVolumeParameter = "SoundVolume";

    public enum SourceAudio
    {
        Music = 0,
        Sound = 1,
        Coin = 2,
    }

    private sealed class Registered
    {
        public MusicManager? Manager;
    }

    [ContentField] private AudioMixer? mixer;
    [ContentField] private AudioSource? soundSource;
    [ContentField] private AudioSource? musicSource;
    [ContentField] private float lowPitchRange = 0.95f;
    [ContentField] private float highPitchRange = 1.05f;
    [ContentField] private float delayTime = 0.5f;
    [ContentField] private AudioClip[] winSound = [];
    [ContentField] private AudioClip[] clickSound = [];
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private AudioClip[] BGMusic = [];
#pragma warning restore IDE1006

    private AudioClip? currentMusic;
    private RoutineHandle delayedStart;

    /// <summary>The registered manager; when there is none, the first one in the scenes, which then survives scene loads.</summary>
    public static MusicManager? Instance
    {
        get
        {
            var registered = Runtime.Current.Local<Registered>();
            if (registered.Manager is { IsAlive: true })
                return registered.Manager;
            registered.Manager = Runtime.Current.FindObjectOfType<MusicManager>();
            if (registered.Manager is not null)
                SceneObject.DontDestroyOnLoad(registered.Manager.SceneObject);
            return registered.Manager;
        }
    }

    /// <summary>The stored music volume (1 on a fresh install); setting it goes through <see cref="SetMusicVolume"/> (only stored while there is no manager).</summary>
    public static float MusicVolume
    {
        get => DataManager.MusicVolume;
        set
        {
            if (Instance is { } manager)
                manager.SetMusicVolume(value);
            else
                Prefs.SetFloat(DataManager.MusicKey, value);
        }
    }

    /// <summary>The stored sound volume (1 on a fresh install); setting it goes through <see cref="SetSoundVolume"/> (only stored while there is no manager).</summary>
    public static float SoundVolume
    {
        get => DataManager.SoundVolume;
        set
        {
            if (Instance is { } manager)
                manager.SetSoundVolume(value);
            else
                Prefs.SetFloat(DataManager.SoundKey, value);
        }
    }

    public bool IsMusicPlaying => MusicSource.IsPlaying;

    private AudioSource MusicSource => this.Require(musicSource);
    private AudioSource SoundSource => this.Require(soundSource);

    /// <summary>
    /// Stores the music volume and writes it to the mixer. Off pauses the music; on resumes it where it
    /// paused, or starts the current clip (the background music when none is set) if nothing plays.
    /// </summary>
    public void SetMusicVolume(float v)
    {
        WriteMixer(MusicVolumeParameter, v);
        Prefs.SetFloat(DataManager.MusicKey, v);
        var source = MusicSource;
        if (v <= 0f)
        {
            source.Pause();
            return;
        }
        source.UnPause();
        if (!source.IsPlaying && !IsStartPending)
            PlaySingle(source.Clip ?? FirstBGMusic, SourceAudio.Music);
    }

    public void SetSoundVolume(float v)
    {
        WriteMixer(SoundVolumeParameter, v);
        Prefs.SetFloat(DataManager.SoundKey, v);
    }

    /// <summary>Plays the clip from its start on the source's audio source, unless that kind is off.</summary>
    public void PlaySingle(AudioClip? clip, SourceAudio source)
    {
        if (clip is null || TargetOf(source) is not { } target)
            return;
        target.Clip = clip;
        target.Play();
    }

    /// <summary>Plays the clip once over whatever the source's audio source plays, unless that kind is off.</summary>
    public void PlayOneShot(AudioClip? clip, SourceAudio source)
    {
        if (clip is null || TargetOf(source) is not { } target)
            return;
        target.PlayOneShot(clip);
    }

    /// <summary>One of the clips, picked at random, as a sound at a random pitch between the pitch bounds.</summary>
    public void RandomizeSfx(params AudioClip[] clips)
    {
        if (SoundVolume <= 0f || clips.Length == 0)
            return;
        var clip = clips[Random.Range(0, clips.Length)];
        var source = SoundSource;
        source.Pitch = Random.Range(lowPitchRange, highPitchRange);
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Switches the music to the clip after <c>delayTime</c>; the clip already current is left playing.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null || clip == currentMusic)
            return;
        StartMusic(clip);
        SetMusicVolume(MusicVolume);
        SetSoundVolume(SoundVolume);
    }

    /// <summary>Switches the music to one of the clips, picked at random, unless music is off or it is the current clip.</summary>
    public void RandomizeMusic(params AudioClip[] clips)
    {
        if (MusicVolume <= 0f || clips.Length == 0)
            return;
        var clip = clips[Random.Range(0, clips.Length)];
        if (clip is null || clip == currentMusic)
            return;
        StartMusic(clip);
    }

    public void PlayBGMusic() => PlaySingle(FirstBGMusic, SourceAudio.Music);

    public void PlayWinSound() => RandomizeSfx(winSound);

    public void PlayClickSound() => RandomizeSfx(clickSound);

    /// <summary>One of the click sounds, picked at random, over whatever the sound source plays: a button pressed during the win jingle does not cut it off.</summary>
    public void PlayClickOver()
    {
        if (SoundVolume <= 0f || clickSound.Length == 0)
            return;
        SoundSource.PlayOneShot(clickSound[Random.Range(0, clickSound.Length)]);
    }

    public void PauseBGMusic() => MusicSource.Pause();

    public void PauseMusic() => MusicSource.Pause();

    public void ResumeBGMusic() => MusicSource.UnPause();

    public void UnPauseMusic() => MusicSource.UnPause();

    public void StopMusic() => MusicSource.Stop();

    protected override void Awake()
    {
        var registered = Runtime.Current.Local<Registered>();
        if (registered.Manager is not { IsAlive: true })
        {
            registered.Manager = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (registered.Manager != this)
            SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        // A second manager is on its way out; only the registered one plays.
        if (Runtime.Current.Local<Registered>().Manager == this)
            PlayBGMusic();
    }

    protected override void OnDestroy()
    {
        var registered = Runtime.Current.Local<Registered>();
        if (registered.Manager == this)
            registered.Manager = null;
    }

    private AudioClip? FirstBGMusic => BGMusic.Length > 0 ? BGMusic[0] : null;

    private bool IsStartPending => Runtime.Current.EngineRoutines.IsRunning(delayedStart);

    /// <summary>The audio source of a kind, or none when that kind is off (or has no source, as coins).</summary>
    private AudioSource? TargetOf(SourceAudio source) => source switch
    {
        SourceAudio.Sound when SoundVolume > 0f => SoundSource,
        SourceAudio.Music when MusicVolume > 0f => MusicSource,
        _ => null,
    };

    private void StartMusic(AudioClip clip)
    {
        currentMusic = clip;
        var source = MusicSource;
        source.Stop();
        source.Clip = clip;
        StopRoutine(delayedStart);
        delayedStart = StartRoutine(PlayAfterDelay(source));
    }

    // The clip stays set while music is off, so switching music on starts it.
    private IEnumerator PlayAfterDelay(AudioSource source)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        if (MusicVolume > 0f)
            source.Play();
    }

    private void WriteMixer(string parameter, float value)
    {
        if (mixer is null)
            Log.Error($"{this}: no mixer is set; {parameter} is not written.");
        else if (!mixer.SetFloat(parameter, value))
            Log.Error($"{this}: mixer '{mixer.Name}' does not expose {parameter}.");
    }
}
