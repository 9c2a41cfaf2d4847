/*
 * Maps integer voice numbers to playing Raylib music streams and sound aliases. Play hands out a
 * number and, when loading succeeds, stores a Voice under it; the other calls look the number up
 * and do nothing once it is gone. Update must keep running while anything plays, because it
 * refills the music buffers and releases finished one-shots. Loaded sounds stay cached by clip key
 * until Dispose.
 */
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Plays the game's voices on the audio device: a looping voice streams its file (music), any other
/// plays an alias of the clip's sound loaded once. Clips that cannot be loaded are logged once and stay silent.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private abstract class Voice
    {
        public abstract bool Ended { get; }
        public abstract void Stop();
        public abstract void Pause();
        public abstract void Resume();
        public abstract void SetVolume(float volume);
        public abstract void SetPitch(float pitch);
        public virtual void Update() { }
    }

    private sealed class SoundVoice(Sound sound) : Voice
    {
        private bool stopped;
        private bool paused;
        /// <summary>
        /// Raylib reports a paused sound as not playing, so without the paused test Update would
        /// free a voice that is still to be resumed. Testing stopped first avoids asking about an
        /// unloaded alias.
        /// </summary>
        public override bool Ended => stopped || (!paused && !Raylib.IsSoundPlaying(sound));
        public override void Stop() { stopped = true; Raylib.StopSound(sound); Raylib.UnloadSoundAlias(sound); }
        public override void Pause() { paused = true; Raylib.PauseSound(sound); }
        public override void Resume() { paused = false; Raylib.ResumeSound(sound); }
        public override void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);
        public override void SetPitch(float pitch) => Raylib.SetSoundPitch(sound, pitch);
    }

    private sealed class MusicVoice(Music music) : Voice
    {
        private bool stopped;
        /// <summary>
        /// The stream loops, so only Stop ends it.
        /// </summary>
        public override bool Ended => stopped;
        public override void Stop() { stopped = true; Raylib.StopMusicStream(music); Raylib.UnloadMusicStream(music); }
        public override void Pause() => Raylib.PauseMusicStream(music);
        public override void Resume() => Raylib.ResumeMusicStream(music);
        public override void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);
        public override void SetPitch(float pitch) => Raylib.SetMusicPitch(music, pitch);
        public override void Update() { if (!stopped) Raylib.UpdateMusicStream(music); }
    }

    private readonly Dictionary<string, Sound> sounds = [];
    /// <summary>
    /// Keyed by clip, not by the way it was played: once a key is in here, Play returns early for
    /// it, looping or not, and the load is not tried again.
    /// </summary>
    private readonly HashSet<string> failed = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> ended = [];
    private int nextVoice;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The number is used up even when nothing plays. A caller with a failed clip holds a
        // number without an entry, for which HasEnded is true at once.
        var id = ++nextVoice;
        var path = Path.Combine(ContentRoot.Folder, clip.Key + Extension(clip.Key));
        if (failed.Contains(clip.Key))
            return id;
        Voice? voice = null;
        if (loop)
        {
            var music = Raylib.LoadMusicStream(path);
            if (Raylib.IsMusicValid(music))
            {
                // Music is a struct, so the flag has to be set before MusicVoice takes its copy.
                music.Looping = true;
                Raylib.PlayMusicStream(music);
                voice = new MusicVoice(music);
            }
        }
        else if (SoundOf(clip.Key, path) is { } sound)
        {
            // An alias shares the samples but has its own playback state, so one clip can overlap
            // itself at different volumes and pitches.
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.PlaySound(alias);
            voice = new SoundVoice(alias);
        }
        if (voice is null)
        {
            failed.Add(clip.Key);
            Log.Warning($"The sound {clip.Key} could not be played from {path}.");
            return id;
        }
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
            v.Stop();
    }

    public void Pause(int voice) => Get(voice)?.Pause();
    public void Resume(int voice) => Get(voice)?.Resume();
    public void SetVolume(int voice, float volume) => Get(voice)?.SetVolume(volume);
    public void SetPitch(int voice, float pitch) => Get(voice)?.SetPitch(pitch);
    public bool HasEnded(int voice) => Get(voice) is not { } v || v.Ended;

    /// <summary>Feeds the music streams and frees finished one-shot voices; once per frame.</summary>
    public void Update()
    {
        ended.Clear();
        // Finished numbers are gathered first and stopped afterwards, so voices is not changed
        // while it is enumerated.
        foreach (var (id, voice) in voices)
        {
            voice.Update();
            if (voice is SoundVoice { Ended: true })
                ended.Add(id);
        }
        foreach (var id in ended)
            Stop(id);
    }

    public void Dispose()
    {
        // Voices go first: their aliases use the sample data that UnloadSound frees.
        foreach (var voice in voices.Values)
            voice.Stop();
        voices.Clear();
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
    }

    private Voice? Get(int voice) => voices.GetValueOrDefault(voice);

    /// <summary>
    /// Returns null for a sound that fails to load and does not cache it; Play then records the key
    /// in failed.
    /// </summary>
    private Sound? SoundOf(string key, string path)
    {
        if (sounds.TryGetValue(key, out var sound))
            return sound;
        sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
            return null;
        sounds[key] = sound;
        return sound;
    }

    /// <summary>
    /// The .ogg file wins when both exist. The .wav file is not checked for, so a clip with neither
    /// shows up as a failed load, with the .wav path in the warning.
    /// </summary>
    private static string Extension(string key) =>
        File.Exists(Path.Combine(ContentRoot.Folder, key + ".ogg")) ? ".ogg" : ".wav";
}
