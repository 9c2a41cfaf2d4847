using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Input;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Tests;

/// <summary>
/// A runtime with a main camera at the origin (so screen pixels map to world units through
/// <see cref="Screen"/>), a record of log lines and messenger events, and helpers to build level content in code.
/// </summary>
public class LevelFixture : IDisposable
{
    protected readonly Runtime runtime = new();
    private readonly LogListener logListener;
    protected readonly List<(LogLevel level, string message)> logged = [];
    protected readonly List<string> broadcasts = [];
    protected readonly Camera camera;

    private readonly Callback onLevelComplete;
    private readonly Callback onStopPlaying;
    private readonly Callback onHintComplete;

    protected LevelFixture()
    {
        logListener = new LogListener(OnLog);
        onLevelComplete = () => broadcasts.Add(EventKey.LevelComplete);
        onStopPlaying = () => broadcasts.Add(EventKey.StopPlaying);
        onHintComplete = () => broadcasts.Add(EventKey.HintComplete);
        Messenger.AddListener(EventKey.LevelComplete, onLevelComplete);
        Messenger.AddListener(EventKey.StopPlaying, onStopPlaying);
        Messenger.AddListener(EventKey.HintComplete, onHintComplete);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
    }

    public virtual void Dispose()
    {
        logListener.Dispose();
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    private void OnLog(LogLevel level, string message) => logged.Add((level, message));

    protected IEnumerable<string> Logged(LogLevel level) => logged.Where(l => l.level == level).Select(l => l.message);

    protected static Touch Touch => Touch.Current;

    /// <summary>The screen point (pixels) over a world point.</summary>
    protected Vector2 ScreenAt(float x, float y)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Builds a tree with the life cycle held back, as content instantiation does.</summary>
    protected T Build<T>(Func<T> build)
    {
        using (runtime.HoldLifecycle())
            return build();
    }

    /// <summary>Sets a component's content fields by name (private ones must be marked for content), then attaches it.</summary>
    protected static T Add<T>(SceneObject o, params (string field, object? value)[] fields) where T : Component, new()
    {
        var component = new T();
        foreach (var (field, value) in fields)
            SetField(component, field, value);
        o.AddComponent(component);
        return component;
    }

    protected static void SetField(object target, string name, object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is null)
                continue;
            Assert.True(field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute)), $"{type.Name}.{name} is not settable by content.");
            field.SetValue(target, value);
            return;
        }
        Assert.Fail($"{target.GetType().Name} has no field {name}.");
    }

    /// <summary>A content-bound event that records its calls under a name.</summary>
    protected static ContentEvent Recording(List<string> calls, string name)
    {
        var e = new ContentEvent();
        e.AddPersistent(() => calls.Add(name));
        return e;
    }

    protected Task Start(Func<Task> run)
    {
        Task task = null!;
        runtime.Run(() => task = run());
        return task;
    }
}
