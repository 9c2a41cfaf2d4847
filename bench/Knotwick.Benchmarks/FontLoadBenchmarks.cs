using BenchmarkDotNet.Attributes;
using Engine;
using Knotwick.Desktop.Text;

namespace Knotwick.Benchmarks;

/// <summary>Finding and reading the text fonts at start (regular, bold and fallbacks), as the window does on a worker.</summary>
[MemoryDiagnoser]
public class FontLoadBenchmarks
{
    [Benchmark]
    public int Load()
    {
        var set = FontLibrary.Load(ContentRoot.Folder);
        var faces = 1 + (set.Bold is null ? 0 : 1) + set.Fallbacks.Count;
        set.Regular.Dispose();
        set.Bold?.Dispose();
        foreach (var face in set.Fallbacks)
            face.Dispose();
        return faces;
    }
}
