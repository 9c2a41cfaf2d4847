using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Input;
using Engine.UI;
using Games;
using Games.Autoplay;
using Tern.EventSystem;

namespace Knotwick.Benchmarks;

/// <summary>
/// A press and release on level 47 (L_QueDiem, 17 draggables) on the play screen, against the same two
/// frames with the finger only moving: the difference is what one press costs the input, its hit test
/// above all. The press lands where the most colliders overlap, with neither the UI nor a draggable on top, so the level
/// stays as it is from one operation to the next.
/// </summary>
[MemoryDiagnoser]
public class PressBenchmarks : IDisposable
{
    private const string Level = "L_QueDiem";

    private Runtime runtime = null!;
    private Touch touch = null!;
    private Vector2 point;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime();
        GameContent.Register();
        LevelStage? stage = null;
        runtime.Run(() => stage = LevelStage.Open(Level));
        if (stage is null || !runtime.StepUntil(() => stage.IsPlaying || stage.Error is not null, 600) || stage.Error is not null)
            throw new InvalidOperationException($"{Level} does not play: {stage?.Error}");
        runtime.Step(120);
        touch = Touch.Current;
        point = BusiestPointWithoutADraggable();
        touch.Move(0, point);
        runtime.Step();
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void Two_frames_without_a_press()
    {
        touch.Move(0, point);
        runtime.Step();
        touch.Move(0, point);
        runtime.Step();
    }

    [Benchmark]
    public void Press_and_release()
    {
        touch.Press(0, point);
        runtime.Step();
        touch.Release(0, point);
        runtime.Step();
    }

    private static Vector2 BusiestPointWithoutADraggable()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera.");
        var best = (point: new Vector2(Screen.Width / 2f, Screen.Height / 2f), hits: -1);
        for (var y = 40; y < Screen.Height; y += 40)
            for (var x = 40; x < Screen.Width; x += 40)
            {
                if (UIInput.Current.HitTest(new Vector2(x, y)) is not null)
                    continue;
                var world = camera.ScreenToWorldPoint(new Vector3(x, y, 0f));
                var hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
                if (hits.Count > best.hits && (hits.Count == 0 || hits[0].GetComponent<Selectable>() is null))
                    best = (new Vector2(x, y), hits.Count);
            }
        return best.point;
    }
}
