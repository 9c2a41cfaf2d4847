/*
 * Measures one runtime step while a fixed population of looping tweens runs. Setup gives each
 * scene object one top-level tween or sequence and steps the runtime before measuring, so creation
 * and the first frames are not counted.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Knotwick.Benchmarks;

/// <summary>One frame with 10,000 endless tweens running: moves, scales, fades and looping sequences.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks : IDisposable
{
    private const int TweenCount = 10_000;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime();
        for (var i = 0; i < TweenCount; i++)
        {
            var o = new SceneObject($"t{i}");
            var sprite = o.AddComponent<SpriteRenderer>();
            // Targets vary over x 0 to 6 and y 0 to 4; i = 9 gives (2, 4, 0).
            var to = new Vector3(i % 7, i % 5, 0);
            // The remainder splits the objects evenly, 2,500 for each of the four kinds.
            switch (i % 4)
            {
                case 0: Tweens.Move(o.Transform, to, 1f).SetLoops(-1); break;
                case 1: Tweens.Scale(o.Transform, Vector3.One * 2, 0.7f).SetEase(Ease.OutBack).SetLoops(-1); break;
                case 2: Tweens.Fade(sprite, 0f, 0.5f).SetEase(Ease.Linear).SetLoops(-1); break;
                default:
                    // Steps run one after the other, so a pass lasts 0.6 + 0.3 = 0.9 s.
                    Tweens.Sequence().SetTarget(o)
                        .Append(Tweens.Move(o.Transform, to, 0.6f))
                        .Append(Tweens.Fade(sprite, 0f, 0.3f))
                        .SetLoops(-1);
                    break;
            }
        }
        runtime.Step(120);
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    [Benchmark]
    public void Frame_with_10000_tweens() => runtime.Step();
}
