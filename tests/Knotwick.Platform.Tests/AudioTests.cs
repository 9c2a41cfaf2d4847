/*
 * Plays clips through AudioSource on a fixed clock and checks playing state, position and the
 * calls that reach the audio backend. Each test gets its own runtime, and time moves on just when
 * a test calls Step, by 0.25 s a frame. Most tests watch the source alone; the mixer test installs
 * RecordingBackend, which logs each call as text so that order and volumes can be compared in one
 * go.
 */
using Engine;
using Engine.Audio;

namespace Knotwick.Tests;

public sealed class AudioTests : IDisposable
{
    // Frames of 0.25 s keep the expected times readable.
    private readonly Runtime runtime = new(new FixedStepClock(0.25f));
    /// <summary>
    /// One second is four frames at this clock, the number on which the step counts below rest.
    /// </summary>
    private readonly AudioClip second = new("audio/click.wav", duration: 1f);

    public void Dispose() => runtime.Dispose();

    private sealed class RecordingBackend : IAudioBackend
    {
        private int next;
        public readonly List<string> Calls = [];

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip.Key} {volume:0.##} {pitch:0.##} {loop}");
            // Voices are numbered from 1 in order of play, which is how the expected calls tell
            // the clip (1) from the one-shot (2).
            return ++next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
        /// <summary>
        /// The backend reports no voice as ended, so a "stop" in the log comes from the clip's
        /// known length or from a Stop call.
        /// </summary>
        public bool HasEnded(int voice) => false;
    }

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_clip_of_known_length_stops_after_it_unless_it_loops()
    {
        var once = NewSource(second);
        var looping = NewSource(second);
        looping.Loop = true;
        once.Play();
        looping.Play();
        runtime.Step(3);
        Assert.True(once.IsPlaying);
        runtime.Step();
        Assert.False(once.IsPlaying);
        runtime.Step(5);
        Assert.True(looping.IsPlaying);
        // Nine frames make 2.25 s, which wraps around the 1 s clip twice and leaves 0.25 s.
        Assert.Equal(0.25f, looping.Time, 3);
    }

    [Fact]
    public void Pitch_speeds_time_up_and_pausing_stops_it()
    {
        var source = NewSource(second);
        // At double pitch a 0.25 s frame moves the clip by 0.5 s. The ten paused frames add
        // nothing, and the single frame after UnPause reaches 1 s and ends it.
        source.Pitch = 2f;
        source.Play();
        runtime.Step();
        source.Pause();
        runtime.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        runtime.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_or_while_disabled_nothing_plays_and_disabling_stops_playback()
    {
        var empty = NewSource();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = NewSource(second);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_backend_gets_each_voice_with_the_mixer_attenuation_applied()
    {
        var backend = new RecordingBackend();
        AudioSystem.Current.Backend = backend;
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music", "MusicVolume");
        // This clip is given no duration, so it keeps playing until Stop.
        var source = NewSource(new AudioClip("audio/theme.ogg"));
        source.Output = music;
        source.Volume = 0.5f;
        // -6 dB is a factor of about 0.5, which with the source volume of 0.5 gives the 0.25
        // expected in both play calls.
        Assert.True(mixer.SetFloat("MusicVolume", -6f));
        source.Play();
        source.PlayOneShot(second);
        runtime.Step();
        Assert.True(mixer.SetFloat("MusicVolume", AudioMixer.SilentDecibels));
        runtime.Step();
        source.Pause();
        source.UnPause();
        // With the two earlier frames these four take the one-shot past its 1 s, so voice 2 stops
        // by itself before Stop ends voice 1.
        runtime.Step(4);
        source.Stop();

        Assert.Equal([
            "play audio/theme.ogg 0.25 1 False", "play audio/click.wav 0.25 1 False",
            "volume 1 0", "volume 2 0",
            "pause 1", "pause 2", "resume 1", "resume 2",
            "stop 2", "stop 1"], backend.Calls);
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(AudioMixer.SilentDecibels, db);
        Assert.False(mixer.SetFloat("Missing", 1f));
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_do_not_count_as_playing()
    {
        var source = NewSource(second);
        source.PlayOneShot(second);
        Assert.False(source.IsPlaying);
        source.Play();
        // Assigning another clip stops the playback of the current one.
        source.Clip = new AudioClip("audio/other.wav", 1f);
        Assert.False(source.IsPlaying);
    }
}
