/*
 * Times a frame in which a running timeline is waiting on 100 parallel actions that do not finish.
 * SetUp builds the level, starts it, presses a finger and steps until the waits are in place; each
 * benchmark call then moves the finger and steps once. The finger must stay pressed and the
 * actions unfinished, or later iterations would measure a lighter frame.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Input;
using VisualFlow;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;
using ParallelAction = VisualFlow.Actions.Parallel;

namespace Knotwick.Benchmarks;

/// <summary>
/// One frame of a level whose script waits on 100 actions at once (touches, drags and waits), with a
/// finger held down and moving over empty space so the drag handlers run every frame too.
/// </summary>
[MemoryDiagnoser]
public class LevelScriptBenchmarks : IDisposable
{
    /// <summary>
    /// Gives 34 touches and 34 drags; BuildLevel fills the remaining 32 places with timed waits.
    /// </summary>
    private const int ActionsPerKind = 34;
    private Runtime runtime = null!;
    private Touch touch = null!;
    private int frame;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime();
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        Timeline timeline;
        // Components are added first and get their fields by reflection afterwards, so lifecycle
        // calls are held back until the whole level is wired.
        using (runtime.HoldLifecycle())
            timeline = BuildLevel();
        runtime.Run(() => timeline.Play().Forget());
        touch = Touch.Current;
        touch.Press(0, new Vector2(5, 5));
        runtime.Step(60);
        // Guards the measurement: if an action ended early or failed to start, the count would
        // differ and the benchmark would time another load.
        if (runtime.PendingWaits != 100)
            throw new InvalidOperationException($"The level should wait on 100 actions, not {runtime.PendingWaits}.");
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    [Benchmark]
    public void Frame_of_a_level_waiting_on_100_actions()
    {
        // Masking with 63 sweeps x from 5 to 68 and back to 5 on the 65th call; it stays in that
        // range even after the counter overflows to negative.
        touch.Move(0, new Vector2(5 + (frame++ & 63), 5));
        runtime.Step();
    }

    private static Timeline BuildLevel()
    {
        var root = new SceneObject("level");
        var script = new SceneObject("script", root);
        var all = new SceneObject("all", script);
        for (var i = 0; i < ActionsPerKind; i++)
        {
            AddTouch(all, i);
            AddDrag(all, i);
            // True for i from 0 to 31. The wait of int.MaxValue milliseconds is almost 25 days, so
            // it outlasts any run.
            if (i < 100 - 2 * ActionsPerKind)
                Content(new SceneObject($"wait{i}", all).AddComponent(new WaitMs()), ("ms", int.MaxValue));
        }
        all.AddComponent<ParallelAction>();
        var timeline = root.AddComponent<Timeline>();
        Content(timeline, ("startingAction", script.AddComponent<Sequence>()));
        return timeline;
    }

    private static void AddTouch(SceneObject parent, int i)
    {
        var target = new SceneObject($"touchTarget{i}", parent) { Tag = "Correct" };
        // Touch targets sit in a row at y = 5, x from -5 to 4, and the draggables at y = -5,
        // leaving the middle empty.
        target.Transform.Position = new Vector3(i % 10 - 5, 5, 0);
        target.AddComponent<BoxCollider2D>();
        var sprite = target.AddComponent<SpriteRenderer>();
        Content(new SceneObject($"touch{i}", parent).AddComponent(new TouchObject()), ("spriteRenderer", sprite));
    }

    private static void AddDrag(SceneObject parent, int i)
    {
        var zone = new SceneObject($"zone{i}", parent).AddComponent(new BoxDropZone());
        var o = new SceneObject($"drag{i}", parent);
        o.Transform.Position = new Vector3(i % 10 - 5, -5, 0);
        o.AddComponent<BoxCollider2D>();
        var selectable = o.AddComponent<Selectable>();
        o.AddComponent<DragFollow>();
        var sprite = new SceneObject("sprite", o).AddComponent<SpriteRenderer>();
        var headerSprite = new SceneObject("header", o).AddComponent<SpriteRenderer>();
        var header = headerSprite.SceneObject.AddComponent(new SpriteHeader());
        Content(header, ("spriteRenderer", headerSprite));
        Content(o.AddComponent(new DragObject()),
            ("spriteRenderer", sprite), ("selectable", selectable), ("headerGraphic", header), ("dropTarget", zone));
    }

    /// <summary>Sets content fields by name, as the content loader does.</summary>
    private static void Content(Component component, params (string name, object? value)[] fields)
    {
        foreach (var (name, value) in fields)
        {
            FieldInfo? field = null;
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is searched in turn, most derived first. Only non-public instance fields
            // match; a misspelt or public name throws instead of being skipped.
            for (var type = component.GetType(); field is null && type is not null; type = type.BaseType)
                field = type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            (field ?? throw new MissingFieldException(component.GetType().Name, name)).SetValue(component, value);
        }
    }
}
