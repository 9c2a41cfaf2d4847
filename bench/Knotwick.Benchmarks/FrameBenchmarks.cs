/*
 * Times Runtime.Step on a flat hierarchy of 1,000 children under one root, where each child's
 * Bobber rewrites its position every frame, so no frame finds the transforms unchanged.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Knotwick.Benchmarks;

/// <summary>One steady-state headless frame of a scene with 1,000 active objects, each with a sprite and an updating component.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : IDisposable
{
    private Runtime runtime = null!;

    private sealed class Bobber : Behaviour
    {
        private float phase;
        protected override void Update()
        {
            // Each object keeps its own phase, and only Y follows its sine, staying within -1 to
            // 1.
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(phase), p.Z);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var sprite = new Sprite("art/demo/sun", 1, 1);
        var root = new SceneObject("root");
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"o{i}", root);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.AddComponent<Bobber>();
        }
        // Ten frames run untimed, keeping the first frames' work out of the measurement.
        runtime.Step(10);
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step();
}
