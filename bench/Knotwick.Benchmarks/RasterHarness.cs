using System.Diagnostics;
using Engine;
using Engine.Content;
using Engine.Services.RemoteConfig;
using Games;
using Games.Autoplay;
using Games.Models;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Hosting;
using Tern.Gannet;

namespace Knotwick.Benchmarks;

/// <summary>
/// A measuring harness for the CPU that art costs: the rasters that start-up (start scene to level 1) and
/// each level need in the default 540x960 window, found by playing them headless and sizing their sprites
/// as the window does; then made one after another on one thread, rounds interleaved, three ways: without
/// a disk cache (parse and rasterise), with a cold cache (that, plus the write) and a warm one (read back).
/// Prints medians of process CPU time. Run with: dotnet run -c Release --project bench/Knotwick.Benchmarks -- rasters [rounds]
/// </summary>
public static class RasterHarness
{
    private const int FramesPerLevel = 120;

    private readonly record struct Request(string Key, int Width, int Height);

    public static void Run(int rounds = 5)
    {
        var data = Directory.CreateTempSubdirectory("knotwick-rasters").FullName;
        // The host's run: its folders, preferences and settings are shared by the run of each level.
        using var host = new Runtime();
        try
        {
            Prepare(data);
            var startUp = Collect(() => StartUp());
            var levels = new List<(string Key, HashSet<Request> Requests)>();
            foreach (var level in LevelCatalogue.Load(DefaultCatalogue.defaultLevel))
            {
                if (!LevelCatalogue.IsPlayable(level))
                    continue;
                var key = LevelCatalogue.ContentKeyPrefix + level.Name;
                var requests = Collect(() => Level(key));
                requests.ExceptWith(startUp);
                if (levels.TrueForAll(l => l.Key != key))
                    levels.Add((key, requests));
            }
            var heavy = levels.MaxBy(l => l.Requests.Sum(r => (long)r.Width * r.Height))!;
            Console.WriteLine($"start-up: {startUp.Count} rasters of {Files(startUp)} files, {Megabytes(startUp):F1} MiB; {levels.Count} levels, heaviest {heavy.Key}: {heavy.Requests.Count} rasters, {Megabytes(heavy.Requests):F1} MiB");
            Console.WriteLine("set                 no cache ms  cold cache ms  warm cache ms   (CPU, medians of interleaved rounds)");
            Report("start-up", Measure(startUp, data, rounds));
            Report($"heaviest level", Measure(heavy.Requests, data, rounds));
            var perLevel = levels.Select(l => Measure(l.Requests, data, 3)).ToList();
            Report("median level", (Median(perLevel.Select(m => m.None)), Median(perLevel.Select(m => m.Cold)), Median(perLevel.Select(m => m.Warm))));
            Report("worst level", (perLevel.Max(m => m.None), perLevel.Max(m => m.Cold), perLevel.Max(m => m.Warm)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(string name, (double None, double Cold, double Warm) ms) =>
        Console.WriteLine($"{name,-18} {ms.None,12:F1} {ms.Cold,14:F1} {ms.Warm,14:F1}");

    private static int Files(HashSet<Request> requests) => requests.Select(r => r.Key).Distinct().Count();

    private static double Megabytes(IEnumerable<Request> requests) => requests.Sum(r => (double)RasterCache.PixelBytes(r.Width, r.Height)) / (1 << 20);

    /// <summary>The current run's services on a fresh data folder, the screen at the default window's size.</summary>
    internal static void Prepare(string folder)
    {
        UserData.Folder = folder;
        Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        AtWindowSize();
        GameContent.Register();
    }

    private static void AtWindowSize()
    {
        var viewport = Letterbox.Fit(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        Screen.Width = viewport.Width;
        Screen.Height = viewport.Height;
    }

    private static IEnumerable<int> StartUp()
    {
        SceneManager.LoadScene(StartLoadingScene.SceneName);
        while (Runtime.Current.FindObjectOfType<MainHomeController>() is not { CurrentLevelPlayer: not null })
            yield return 0;
        for (var frame = 0; frame < 30; frame++)
            yield return 0;
    }

    private static IEnumerable<int> Level(string key)
    {
        if (LevelStage.Open(key) is null)
            yield break;
        for (var frame = 0; frame < FramesPerLevel; frame++)
            yield return 0;
    }

    /// <summary>Every raster the frames draw, sized as the window's painter sizes them.</summary>
    private static HashSet<Request> Collect(Func<IEnumerable<int>> play)
    {
        var requests = new HashSet<Request>();
        using var runtime = new Runtime(new FixedStepClock(), Runtime.Current.Host);
        AtWindowSize();
        IEnumerator<int>? frames = null;
        runtime.Run(() => frames = play().GetEnumerator());
        while (true)
        {
            var more = false;
            runtime.Run(() => more = frames!.MoveNext());
            if (!more)
                break;
            runtime.Step();
            var list = DrawList.Current;
            list.Collect();
            foreach (ref readonly var item in list.Items)
            {
                if (item.Kind != DrawKind.Sprite || !Painter.SpriteSize(item, out var pixelWidth, out var pixelHeight))
                    continue;
                var (width, height) = SpriteTextures.RasterSize(pixelWidth, pixelHeight);
                requests.Add(new Request(item.SpriteKey!, width, height));
            }
        }
        return requests;
    }

    private static (double None, double Cold, double Warm) Measure(HashSet<Request> requests, string data, int rounds)
    {
        var none = new List<double>();
        var cold = new List<double>();
        var warm = new List<double>();
        var buffer = new byte[requests.Select(r => RasterCache.PixelBytes(r.Width, r.Height)).DefaultIfEmpty(0).Max()];
        for (var round = 0; round < rounds; round++)
        {
            none.Add(CpuMs(() =>
            {
                foreach (var r in requests)
                {
                    using var image = SvgImage.Parse(File.ReadAllBytes(ContentKey.ToPath(r.Key, ".svg")));
                    image.Rasterize(r.Width, r.Height, buffer);
                }
            }));
            var folder = Path.Combine(data, $"cache-{round}");
            var cache = new RasterCache(folder);
            cold.Add(CpuMs(() => MakeAll(requests, cache, buffer)));
            warm.Add(CpuMs(() => MakeAll(new HashSet<Request>(requests), new RasterCache(folder), buffer)));
            Directory.Delete(folder, recursive: true);
        }
        return (Median(none), Median(cold), Median(warm));
    }

    // As the window does: one art object a file, its rasters from the cache or made and stored.
    private static void MakeAll(HashSet<Request> requests, RasterCache cache, byte[] buffer)
    {
        var arts = new Dictionary<string, SvgArt>();
        foreach (var r in requests)
        {
            if (!arts.TryGetValue(r.Key, out var art))
                arts[r.Key] = art = SvgArt.Read(ContentKey.ToPath(r.Key, ".svg"));
            art.Raster(cache, r.Width, r.Height, buffer);
        }
        foreach (var art in arts.Values)
            art.Dispose();
    }

    private static double CpuMs(Action work)
    {
        using var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        work();
        process.Refresh();
        return (process.TotalProcessorTime - before).TotalMilliseconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
