/*
 * Times DrawList.Collect alone on a scene that stays still: SetUp builds a camera and 20 groups,
 * each with ten sprites and a label, and the benchmark collects it again and again without
 * stepping the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Knotwick.Benchmarks;

/// <summary>Collecting and sorting one frame's draw list: 200 sprites in a hierarchy and 20 text labels.</summary>
[MemoryDiagnoser]
public class DrawListBenchmarks : IDisposable
{
    private Runtime runtime = null!;
    private DrawList list = null!;

    [GlobalSetup]
    public void SetUp()
    {
        runtime = new Runtime();
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sprite = new Sprite("art/demo/star", 1f, 1f);
        for (var group = 0; group < 20; group++)
        {
            var parent = new SceneObject($"Group {group}");
            // Lays the groups on a grid five wide: group 13 lands at (1, 0).
            parent.Transform.LocalPosition = new Vector3(group % 5 - 2, group / 5 - 2, 0);
            for (var i = 0; i < 10; i++)
            {
                var o = new SceneObject($"Sprite {i}", parent);
                o.Transform.LocalRotation = i * 10;
                var renderer = o.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                // Spreads the orders 0 to 4 within each group, so hierarchy order is not sorting
                // order: group 1 starts at 2, 3, 4, 0.
                renderer.SortingOrder = (group * 7 + i) % 5;
            }
            new SceneObject("Label", parent).AddComponent<TextLabel>().Text = $"Label {group}";
        }
        list = DrawList.Current;
        list.Collect();
    }

    [GlobalCleanup]
    public void Dispose() => runtime.Dispose();

    [Benchmark]
    public int Collect()
    {
        list.Collect();
        return list.Items.Length;
    }
}
