using System.Diagnostics.Tracing;
using Engine;
using Games.Autoplay;

namespace Knotwick.Benchmarks;

/// <summary>
/// Finds what a steady frame of a real level allocates: plays the level's frames on the play screen as
/// <see cref="LevelFrameBenchmarks"/> does, then counts the bytes allocated over many more frames and names
/// the allocated types from the runtime's allocation samples (one about every 100 KB).
/// Run with: dotnet run -c Release --project bench/Knotwick.Benchmarks -- frame-allocs [level ...]
/// </summary>
public static class FrameAllocationHarness
{
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 200_000;

    public static void Run(IReadOnlyList<string> levels)
    {
        foreach (var level in levels.Count > 0 ? levels : ["L_Vali1", "L_DoChoiPoppy", "L_VayNganSao"])
            Measure(level);
    }

    private static void Measure(string level)
    {
        var data = Directory.CreateTempSubdirectory("knotwick-allocs").FullName;
        try
        {
            using var runtime = new Runtime(new FixedStepClock());
            RasterHarness.Prepare(data);
            runtime.Run(() => LevelStage.Open(level));
            for (var frame = 0; frame < WarmFrames; frame++)
                Frame(runtime);

            using var samples = new AllocationSamples();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < MeasuredFrames; frame++)
                Frame(runtime);
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;

            Console.WriteLine($"{level}: {perFrame:F1} B per frame over {MeasuredFrames} frames");
            foreach (var (type, count) in samples.ByType().OrderByDescending(t => t.Value).Take(10))
                Console.WriteLine($"  {count,6} samples  {type}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Frame(Runtime runtime)
    {
        runtime.Step();
        DrawList.Current.Collect();
    }

    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, int> counts = [];

        public Dictionary<string, int> ByType()
        {
            lock (counts)
                return new Dictionary<string, int>(counts);
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" || e.Payload is null)
                return;
            var index = e.PayloadNames!.IndexOf("TypeName");
            var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
            lock (counts)
                counts[type] = counts.GetValueOrDefault(type) + 1;
        }
    }
}
