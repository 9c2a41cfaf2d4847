using System.Reflection;
using Engine;
using Engine.Audio;
using Engine.Content;
using Tern.EventSystem;

namespace Knotwick.Tests.Game;

/// <summary>
/// A runtime of its own (an empty preference store as on a fresh install, a reference-size screen, a clean
/// messenger) with the shipped words, for tests of the play screen and its audio. Loads the shipped "MainHome" scene on demand.
/// </summary>
// The home scene without the application context around it says so once; nothing else may go wrong.
[ExpectsLoggedErrors(MainHomeController.NoContextMessage)]
public abstract class HomeFixture : IDisposable
{
    protected readonly Runtime runtime = new();
    protected readonly GameLogCapture log = new();
    private const string DebugBuildKey = "app.debugBuild";

    protected HomeFixture()
    {
        ShippedWords.Use();
        ContentTypes.Register(typeof(MainHomeScene).Assembly);
    }

    public virtual void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A debug build (developer aids on) or a player build, for this test's run.</summary>
    protected static void UseDebugBuild(bool on) => Settings.Set(DebugBuildKey, on ? "true" : "false");

    protected static void SetScreen(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    /// <summary>Loads the shipped play screen and runs its first frame (starts and the first update).</summary>
    protected MainHomeScene LoadMainHome()
    {
        Assert.NotNull(SceneManager.LoadScene(GameUtils.MAIN_HOME_SCENE));
        runtime.Step();
        return Assert.Single(runtime.FindObjectsOfType<MainHomeScene>());
    }

    protected SceneObject Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = runtime.ActiveScene.FindRoot(rootName) ?? runtime.PersistentScene.FindRoot(rootName);
        Assert.NotNull(root);
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new Xunit.Sdk.XunitException($"No object at {path}.");
    }

    protected static T Get<T>(SceneObject o) where T : class => o.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{o.Path} has no {typeof(T).Name}.");

    /// <summary>The value of a component's content field (private ones included).</summary>
    protected static T FieldValue<T>(object target, string name) =>
        (T)ContentFields(target).Single(f => f.name == name).value!;

    /// <summary>Every field content may set on the component (public, or marked for content), with its value.</summary>
    protected static IEnumerable<(string name, object? value)> ContentFields(object target) =>
        target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute)))
            .Select(f => (f.Name, f.GetValue(target)));

    /// <summary>Sets a component's content fields by name (private ones must be marked for content), then attaches it.</summary>
    protected static T Add<T>(SceneObject o, params (string field, object? value)[] fields) where T : Component, new()
    {
        var component = new T();
        foreach (var (name, value) in fields)
        {
            var field = typeof(T).GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            Assert.True(field is not null && (field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute))), $"{typeof(T).Name}.{name} is not a content field.");
            field.SetValue(component, value);
        }
        o.AddComponent(component);
        return component;
    }
}

/// <summary>An audio device that records what it is asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private int voices;

    public List<(string clip, float pitch)> Played { get; } = [];
    public List<string> Calls { get; } = [];

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Played.Clear();
        Calls.Clear();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.Key, pitch));
        Calls.Add($"play {clip.Key}");
        return ++voices;
    }

    public void Stop(int voice) => Calls.Add($"stop {voice}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool HasEnded(int voice) => false;
}
