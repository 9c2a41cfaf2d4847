using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Content;

namespace Knotwick.Tests;

/// <summary>A content folder of its own for one test (of its current run), with files written from strings.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        ContentFixtures.Register();
        Root = Path.Combine(Path.GetTempPath(), "knotwick-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentRoot.Folder = Root;
    }

    public string Root { get; }

    /// <summary>
    /// Creates missing parent folders and replaces a file that already exists, which lets a test
    /// change an asset between two loads. Returns this instance so that calls can be chained.
    /// </summary>
    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>A test with its own runtime and content folder.</summary>
public abstract class ContentTest : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the runtime exists before the content folder; Dispose
    /// takes them down in reverse.
    /// </summary>
    protected readonly Runtime runtime = new();
    protected readonly TempContent content = new();

    public virtual void Dispose()
    {
        content.Dispose();
        runtime.Dispose();
    }
}

/// <summary>Collects the errors written to the log while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogListener logListener;
    public LogCapture() => logListener = new LogListener(OnMessage);

    public List<string> Errors { get; } = [];

    private void OnMessage(LogLevel level, string message)
    {
        if (level is LogLevel.Error or LogLevel.Exception)
            Errors.Add(message);
    }

    public void Dispose() => logListener.Dispose();
}

public static class ContentFixtures
{
    private static readonly Lazy<bool> registered = new(() =>
    {
        ContentTypes.Register(typeof(ContentFixtures).Assembly);
        AssetTypes.Register([".jingle"], static (key, path) => new Jingle(key, File.ReadAllText(path).Trim()));
        return true;
    });

    /// <summary>Registers this assembly's components and the test asset class (once per process; a test beside waits for it).</summary>
    public static void Register() => _ = registered.Value;

    public static ContentTemplate Parse(string json)
    {
        Register();
        return ContentTemplate.Parse(json, "test.json");
    }
}

/// <summary>An asset class registered by "another module".</summary>
public sealed class Jingle(string key, string notes)
{
    public string Key { get; } = key;
    public string Notes { get; } = notes;
}

public enum Mood { Calm, Happy, Grumpy }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2 }

public struct Span2
{
    public float Min;
    public float Max;
}

public sealed class Tuning
{
    public int Count;
    public string Label { get; set; } = "";
    public Span2 Span;
    public List<int> Steps = [];
}

/// <summary>A component with a field of every kind that content can set.</summary>
public sealed class FieldHolder : Component
{
    public bool Flag;
    public int Count;
    public long Big;
    public byte Small;
    public float Speed;
    public double Precise;
    public string Text = "";
    public Mood Mood;
    public Sides Sides;
    public Vector2 Offset;
    public Vector3 Point;
    public Color Tint;
    /// <summary>
    /// Starts at 5 so that a null read from content can be told apart from a field left alone.
    /// </summary>
    public int? Maybe = 5;
    public int[] Numbers = [];
    public List<string> Words = [];
    public Vector2[] Outline = [];
    public Tuning? Tuning;
    public Span2 Span;
    public Type? Kind;

    public SceneObject? Object;
    public Transform? Anchor;
    public SpriteRenderer? Renderer;
    public Component? AnyComponent;
    public List<SpriteRenderer> Renderers = [];
    public FieldHolder? Peer;

    public Sprite? Sprite;
    public Template? Template;
    public TextAsset? Notes;
    public Jingle? Jingle;
    public ContentEvent? OnFire;

    [ContentField] private int secret;
    private int hidden;
    public int Secret => secret + hidden;

    /// <summary>A setter that refuses negative values.</summary>
    public int Fragile
    {
        get;
        // The check comes before the assignment to the backing field, so a refused value leaves
        // the old one in place.
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }

    public Action? Callback;
    public ProcessStartInfo? Process;
}

/// <summary>Methods that designer-bound events may (or may not) call.</summary>
public sealed class Switchboard : Component
{
    public readonly List<string> Calls = [];

    [ContentCallable] public void Ping() => Calls.Add("ping");
    [ContentCallable] public void Say(string word) => Calls.Add(word);
    [ContentCallable] public void Tally(int n) => Calls.Add($"tally {n}");
    [ContentCallable] public void Gauge(float f) => Calls.Add($"gauge {f}");
    [ContentCallable] public void Toggle(bool on) => Calls.Add($"toggle {on}");
    [ContentCallable] public void Point(Transform target) => Calls.Add($"point {target.SceneObject.Name}");
    [ContentCallable] public void Moody(Mood mood) => Calls.Add($"mood {mood}");
    [ContentCallable] public void Fail() => throw new InvalidOperationException("boom");
    public void Hidden() => Calls.Add("hidden");
}

/// <summary>Records its life cycle (with the label of the probe it refers to, if any).</summary>
public sealed class LifeProbe : Behaviour
{
    private sealed class Journal
    {
        public readonly List<string> Calls = [];
    }

    /// <summary>The calls of the probes of the current run.</summary>
    public static List<string> Calls => Runtime.Current.Local<Journal>().Calls;

    public string Label = "";
    public LifeProbe? Other;

    /// <summary>
    /// Reading Other here shows whether references were set before waking: a probe labelled root
    /// that refers to late writes root.awake&gt;late.
    /// </summary>
    protected override void Awake() => Calls.Add($"{Label}.awake" + (Other is null ? "" : $">{Other.Label}"));
    protected override void OnEnable() => Calls.Add($"{Label}.enable");
    protected override void Start() => Calls.Add($"{Label}.start");
}
