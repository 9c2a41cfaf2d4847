using BenchmarkDotNet.Attributes;
using Engine;
using Games.Autoplay;

namespace Knotwick.Benchmarks;

/// <summary>
/// One steady frame of real levels on the play screen, with its UI canvas: stepping the runtime and
/// collecting the draw list, as both hosts do every frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks : IDisposable
{
    private string data = null!;
    private Runtime runtime = null!;

    // Level 1 (hints on screen), the level with the most UI graphics, the one with the most art.
    [Params("L_Vali1", "L_DoChoiPoppy", "L_VayNganSao")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void SetUp()
    {
        data = Directory.CreateTempSubdirectory("knotwick-frames").FullName;
        runtime = new Runtime(new FixedStepClock());
        RasterHarness.Prepare(data);
        runtime.Run(() => LevelStage.Open(Level));
        for (var frame = 0; frame < 300; frame++)
            Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    [Benchmark]
    public int Frame()
    {
        runtime.Step();
        var list = DrawList.Current;
        list.Collect();
        return list.Items.Length;
    }
}
