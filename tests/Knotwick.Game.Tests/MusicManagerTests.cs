/*
 * Tests MusicManager against a recording audio backend, so that what would be heard becomes a list
 * of calls such as "play audio/theme". Make builds a manager with its two sources and clips, and
 * the tests then step the runtime frame by frame, because music starts and switches over frames.
 * Volumes are checked in up to three places: the static properties, the mixer parameters and the
 * stored preferences. Tests that need a muted start write the preferences before calling Make.
 */
using Engine;
using Engine.Audio;
using Random = Engine.Random;

namespace Knotwick.Tests.Game;

public sealed class MusicManagerTests : HomeFixture
{
    private static readonly AudioClip Theme = new("audio/theme", 30f);
    private static readonly AudioClip Other = new("audio/other", 20f);
    private static readonly AudioClip[] Wins = [new("audio/win_a", 2f), new("audio/win_b", 2f)];
    private static readonly AudioClip[] Clicks = [new("audio/click_a", 0.2f)];

    private readonly RecordingAudio audio = new();
    private readonly AudioMixer mixer = new("Main");
    private AudioSource music = null!;
    private AudioSource sound = null!;

    public MusicManagerTests()
    {
        // The recorder has to be in place before a manager starts, or the opening theme would be
        // missing from its calls.
        AudioSystem.Current.Backend = audio;
        mixer.Expose("MusicVolume");
        mixer.Expose("SoundVolume");
    }

    /// <summary>
    /// Builds the objects with the lifecycle held, so the manager has its mixer, sources and clips
    /// before it starts. Each call overwrites the music and sound fields, so after two calls they
    /// refer to the second manager's sources.
    /// </summary>
    private MusicManager Make(string name = "Audio")
    {
        var root = new SceneObject(name);
        using (runtime.HoldLifecycle())
        {
            music = new SceneObject("Music", root).AddComponent<AudioSource>();
            music.Loop = true;
            sound = new SceneObject("Sound", root).AddComponent<AudioSource>();
            return Add<MusicManager>(root,
                ("mixer", mixer), ("musicSource", music), ("soundSource", sound),
                ("BGMusic", new[] { Theme }), ("winSound", Wins), ("clickSound", Clicks));
        }
    }

    /// <summary>
    /// Reads a mixer parameter, giving NaN when it is not exposed. NaN equals neither 0 nor 1, so a
    /// missing parameter cannot pass for a volume.
    /// </summary>
    private static float Mixer(AudioMixer mixer, string parameter) => mixer.GetFloat(parameter, out var value) ? value : float.NaN;

    [Fact]
    public void On_a_fresh_install_the_background_music_starts_looping_with_the_first_frame()
    {
        Make();
        runtime.Step();

        Assert.True(music.IsPlaying);
        Assert.Same(Theme, music.Clip);
        Assert.Equal(["play audio/theme"], audio.Calls);
        Assert.Equal((1f, 1f), (MusicManager.MusicVolume, MusicManager.SoundVolume));
    }

    public static TheoryData<string> SoundCalls => ["RandomizeSfx", "PlayWinSound", "PlayClickSound", "PlaySingle", "PlayOneShot"];

    [Theory]
    [MemberData(nameof(SoundCalls))]
    public void With_sound_off_no_sound_call_plays_anything(string call)
    {
        // Music is turned off as well, so the theme does not play and the list of played clips can
        // be required to be entirely empty.
        Prefs.SetFloat(DataManager.MusicKey, 0f);
        Prefs.SetFloat(DataManager.SoundKey, 0f);
        var manager = Make();
        runtime.Step();

        switch (call)
        {
            case "RandomizeSfx": manager.RandomizeSfx(Wins); break;
            case "PlayWinSound": manager.PlayWinSound(); break;
            case "PlayClickSound": manager.PlayClickSound(); break;
            case "PlaySingle": manager.PlaySingle(Wins[0], MusicManager.SourceAudio.Sound); break;
            case "PlayOneShot": manager.PlayOneShot(Wins[0], MusicManager.SourceAudio.Sound); break;
        }
        // One more frame catches a sound that would be started late rather than during the call.
        runtime.Step();

        Assert.Empty(audio.Played);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void A_random_sound_is_one_of_the_clips_at_a_pitch_within_the_bounds()
    {
        var manager = Make();
        runtime.Step();
        // A fixed seed makes the 40 picks and pitches repeatable, so the demand that both clips
        // turn up does not depend on luck.
        Random.Seed(7);

        for (var i = 0; i < 40; i++)
            manager.PlayWinSound();

        // The first entry is the theme started by the first frame; skipping it leaves one entry
        // for each of the 40 calls.
        var sounds = audio.Played.Skip(1).ToList();
        Assert.Equal(40, sounds.Count);
        Assert.All(sounds, s => Assert.InRange(s.pitch, 0.95f, 1.05f));
        Assert.Equal(["audio/win_a", "audio/win_b"], sounds.Select(s => s.clip).Distinct().Order());
    }

    [Fact]
    public void Music_switched_off_pauses_and_switched_on_resumes_where_it_paused()
    {
        var manager = Make();
        // Enough frames for the position to leave zero, so resuming can be told apart from
        // starting over.
        runtime.Step(61);
        var position = music.Time;

        manager.SetMusicVolume(0f);
        // The position must stand still over these 120 frames, which shows the music is paused and
        // not merely silent.
        runtime.Step(120);
        Assert.False(manager.IsMusicPlaying);
        Assert.Equal(position, music.Time);

        manager.SetMusicVolume(1f);
        Assert.True(manager.IsMusicPlaying);
        Assert.Equal(position, music.Time);
        // Switching back on must resume the paused clip; a second "play audio/theme" would mean
        // that it restarted.
        Assert.Equal(["play audio/theme", "pause 1", "resume 1"], audio.Calls);
        Assert.Equal((1f, 1f), (Prefs.GetFloat(DataManager.MusicKey), Mixer(mixer, "MusicVolume")));
    }

    [Fact]
    public void Music_switched_on_after_a_silent_start_starts_the_background_music()
    {
        Prefs.SetFloat(DataManager.MusicKey, 0f);
        var manager = Make();
        runtime.Step(10);
        Assert.Empty(audio.Played);

        // Nothing has played yet, so there is nothing to resume and the switch must issue a first
        // play.
        manager.SetMusicVolume(1f);

        Assert.True(manager.IsMusicPlaying);
        Assert.Equal(["play audio/theme"], audio.Calls);
    }

    [Fact]
    public void Volumes_go_to_the_mixer_and_the_preferences()
    {
        var manager = Make();
        runtime.Step();

        manager.SetSoundVolume(0f);
        manager.SetMusicVolume(0f);

        Assert.Equal((0f, 0f), (Mixer(mixer, "SoundVolume"), Mixer(mixer, "MusicVolume")));
        Assert.Equal((0f, 0f), (MusicManager.SoundVolume, MusicManager.MusicVolume));

        // Assigning the static property must reach the live manager's mixer too, not just the
        // stored value.
        MusicManager.SoundVolume = 1f;
        Assert.Equal((1f, 1f), (Mixer(mixer, "SoundVolume"), Prefs.GetFloat(DataManager.SoundKey)));
    }

    [Fact]
    public void Without_a_manager_the_switches_are_still_stored()
    {
        // No manager is made in this test, so the setters have to work with no instance present.
        MusicManager.MusicVolume = 0f;
        MusicManager.SoundVolume = 0f;

        // The fallback of 1 differs from the expected 0, so a value that was never stored fails
        // the check.
        Assert.Equal((0f, 0f), (Prefs.GetFloat(DataManager.MusicKey, 1f), Prefs.GetFloat(DataManager.SoundKey, 1f)));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_mixer_without_the_parameter_is_reported_and_the_setting_still_stored()
    {
        // This mixer exposes no parameters, so setting the volume must log an error and carry on
        // to store the value.
        var bare = new AudioMixer("Bare");
        var root = new SceneObject("Audio");
        MusicManager manager;
        using (runtime.HoldLifecycle())
            manager = Add<MusicManager>(root, ("mixer", bare), ("musicSource", root.AddComponent<AudioSource>()), ("soundSource", root.AddComponent<AudioSource>()));

        manager.SetSoundVolume(0f);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("does not expose SoundVolume"));
        Assert.Equal(0f, MusicManager.SoundVolume);
    }

    [Fact]
    public void PlayMusic_switches_clips_after_the_delay_and_ignores_the_current_clip()
    {
        var manager = Make();
        runtime.Step();

        manager.PlayMusic(Other);
        // After 24 frames the theme has stopped and the new clip has not begun; after 36 in all it
        // plays. The delay must therefore end between those two points.
        runtime.Step(24);
        Assert.False(manager.IsMusicPlaying);
        runtime.Step(12);
        Assert.True(manager.IsMusicPlaying);
        Assert.Same(Other, music.Clip);

        // Counted after the switch is complete. Asking twice for the clip already playing must add
        // no call, even once 60 frames have given a delayed switch time to happen.
        var calls = audio.Calls.Count;
        manager.PlayMusic(Other);
        manager.RandomizeMusic(Other);
        runtime.Step(60);
        Assert.Equal(calls, audio.Calls.Count);
    }

    [Fact]
    public void Music_switched_while_muted_waits_for_music_to_be_switched_on()
    {
        Prefs.SetFloat(DataManager.MusicKey, 0f);
        var manager = Make();
        runtime.Step();

        // The request made while muted must be remembered: switching on later plays this clip and
        // not the default theme.
        manager.PlayMusic(Other);
        runtime.Step(60);
        Assert.Empty(audio.Played);

        manager.SetMusicVolume(1f);
        Assert.Equal(["play audio/other"], audio.Calls);
    }

    [Fact]
    public void Missing_clips_and_coins_play_nothing()
    {
        var manager = Make();
        runtime.Step();
        // The theme has already been recorded, so the test compares counts instead of expecting an
        // empty list.
        var calls = audio.Calls.Count;

        manager.PlaySingle(null, MusicManager.SourceAudio.Sound);
        manager.PlayOneShot(null, MusicManager.SourceAudio.Music);
        // The clip is valid here, but Make supplies only a music and a sound source, none for
        // coins.
        manager.PlaySingle(Wins[0], MusicManager.SourceAudio.Coin);
        // Called without arguments, this passes no clips to choose from.
        manager.RandomizeSfx();
        manager.PlayMusic(null);

        Assert.Equal(calls, audio.Calls.Count);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_a_later_one_removes_itself_without_playing()
    {
        var first = Make("First");
        runtime.Step();
        Assert.Same(runtime.PersistentScene, first.SceneObject.Scene);

        // The first manager already holds Instance, so this one must be gone after a frame, and
        // its own theme must never reach the recorder.
        var second = Make("Second");
        runtime.Step();

        Assert.False(second.IsAlive);
        Assert.Same(first, MusicManager.Instance);
        Assert.Equal(["play audio/theme"], audio.Calls);

        // Replacing the active scene would take the manager with it if it had not moved to the
        // persistent scene.
        runtime.ReplaceActiveScene("Next");
        Assert.True(first.IsAlive);
    }
}
