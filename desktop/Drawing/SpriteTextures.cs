using Engine.Content;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// SVG sprites rasterised at the size they are drawn (rounded up to a size bucket) and kept as textures.
/// Parsing and rasterising run on worker threads; a size not ready yet is stood in for by the nearest
/// size already made, and a sprite with none is not drawn until its first raster arrives (or, when
/// <c>waitForRasters</c> is set, the frame waits for it). Textures unused for a while are released.
/// Rasters come from the disk cache when it has them; the SVG is parsed only for one it has not.
/// </summary>
public sealed class SpriteTextures(bool waitForRasters, RasterCache cache) : IDisposable
{
    /// <summary>Art is rasterised at this share of the size it is drawn (the quality's render scale).</summary>
    public static float RasterScale { get; set; } = 1f;

    /// <summary>Raster sizes step this many times per doubling (the quality's raster steps).</summary>
    public static int StepsPerDoubling { get; set; } = 4;

    private const int MinimumSize = 4;
    private const int MaximumSize = 4096;
    // Three seconds: the last level's art goes soon after it (art drawn again comes back from the disk cache).
    private const int FramesKeptUnused = 180;
    // A sprite's other sizes (made while it grew or shrank) go once its latest size has been drawn instead for this long.
    private const int FramesOtherSizesKept = 60;
    private const int SweepInterval = 30;

    private readonly Dictionary<string, Asset> assets = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Finished> finished = new();
    private readonly List<string> emptied = [];
    private bool artMissing;
    private readonly ConcurrentQueue<string> changedArt = new();
    private int frame;

    public SpriteTextures(bool waitForRasters, RasterCache cache, bool followContentEdits) : this(waitForRasters, cache)
    {
        if (followContentEdits)
            ContentCache.SpritesChanged += Forget;
    }

    /// <summary>Sprites whose files were edited are made again from their new files at their next draw.</summary>
    private void Forget(IReadOnlyCollection<string> keys)
    {
        foreach (var key in keys)
            changedArt.Enqueue(key);
    }

    private sealed class Asset(string key)
    {
        public readonly Task<SvgArt> Art = Task.Run(() => SvgArt.Read(ContentKey.ToPath(key, ".svg")));
        public readonly List<Raster> Rasters = [];
        public readonly List<Job> Jobs = [];
        public bool Failed;
        /// <summary>Every pixel of its last raster has full alpha.</summary>
        public bool Opaque;
    }

    private readonly record struct Raster(int Width, int Height, Texture2D Texture, int LastUsed);

    private sealed record Job(int Width, int Height, Task Task);

    /// <summary>A raster made on a worker (its pixels, see <see cref="PixelBuffer"/>), or why it could not be made.</summary>
    private sealed record Finished(string Key, int Width, int Height, nint Pixels, bool Opaque, Exception? Error);

    /// <summary>Whether a draw waits for a raster that is not ready (set for screenshots and the first frame).</summary>
    public bool WaitForRasters { get; set; } = waitForRasters;

    /// <summary>Whether every sprite of the frame that just ended was drawn from a raster of its own size.</summary>
    public bool LastFrameHadAllArt { get; private set; }

    /// <summary>Whether every sprite drawn so far in this frame was drawn from a raster of its own size.</summary>
    public bool FrameHasAllArt => !artMissing;

    /// <summary>Starts making the raster a later <see cref="TryGet"/> of the same size needs, without waiting.</summary>
    public void Prepare(string key, float pixelWidth, float pixelHeight)
    {
        if (!assets.TryGetValue(key, out var asset))
            assets[key] = asset = new Asset(key);
        var (width, height) = RasterSize(pixelWidth, pixelHeight);
        if (asset.Failed)
            return;
        Nearest(asset.Rasters, width, height, out var exact);
        if (!exact)
            Request(key, asset, width, height);
    }

    /// <summary>The texture for a sprite drawn over the given pixel size; false when there is nothing to draw (yet).</summary>
    public bool TryGet(string key, float pixelWidth, float pixelHeight, out Texture2D texture)
    {
        texture = default;
        if (!assets.TryGetValue(key, out var asset))
            assets[key] = asset = new Asset(key);
        if (asset.Failed)
            return false;
        var (width, height) = RasterSize(pixelWidth, pixelHeight);
        var nearest = Nearest(asset.Rasters, width, height, out var exact);
        if (!exact)
        {
            var job = Request(key, asset, width, height);
            artMissing |= !WaitForRasters;
            if (WaitForRasters)
            {
#pragma warning disable RS0030 // a still picture (screenshot, gallery) waits for its rasters; a raster job always ends
                job.Task.Wait();
#pragma warning restore RS0030
                Receive();
                if (asset.Failed)
                    return false;
                nearest = Nearest(asset.Rasters, width, height, out _);
            }
        }
        if (nearest < 0)
            return false;
        var rasters = asset.Rasters;
        rasters[nearest] = rasters[nearest] with { LastUsed = frame };
        texture = rasters[nearest].Texture;
        return true;
    }

    /// <summary>Whether the sprite's art covers all of its box (known once a raster of it was made).</summary>
    public bool IsOpaque(string key) => assets.TryGetValue(key, out var asset) && asset.Rasters.Count > 0 && asset.Opaque;

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        foreach (var pixel in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba))
            if (pixel < 0xFF000000u)
                return false;
        return true;
    }

    /// <summary>The size of the raster made for a sprite drawn over the given pixel size.</summary>
    public static (int Width, int Height) RasterSize(float pixelWidth, float pixelHeight) =>
        (SizeBuckets.Up(pixelWidth * RasterScale, StepsPerDoubling, MinimumSize, MaximumSize), SizeBuckets.Up(pixelHeight * RasterScale, StepsPerDoubling, MinimumSize, MaximumSize));

    /// <summary>Turns rasters finished on workers into textures; call on the window's thread, once a frame before drawing.</summary>
    public void Receive()
    {
        while (changedArt.TryDequeue(out var edited))
            if (assets.Remove(edited, out var stale))
                Drop(stale);
        while (finished.TryDequeue(out var done))
        {
            if (!assets.TryGetValue(done.Key, out var asset))
            {
                PixelBuffer.Free(done.Pixels);
                continue;
            }
            RemoveJob(asset.Jobs, done.Width, done.Height);
            if (done.Pixels != 0)
            {
                asset.Rasters.Add(Upload(done.Pixels, done.Width, done.Height) with { LastUsed = frame });
                asset.Opaque = done.Opaque;
                PixelBuffer.Free(done.Pixels);
            }
            else if (!asset.Failed)
            {
                // Said once: the failed sprite stays in the cache and is not tried again this run.
                asset.Failed = true;
                var reason = done.Error is AggregateException { InnerException: { } inner } ? inner : done.Error;
                Log.Error($"Sprite '{done.Key}' cannot be drawn: {reason?.Message}");
            }
        }
    }

    /// <summary>
    /// Ends a frame (after EndDrawing); now and then releases textures that were not drawn for long, sizes
    /// of a sprite that another of its sizes has replaced.
    /// </summary>
    public void EndFrame()
    {
        LastFrameHadAllArt = !artMissing;
        artMissing = false;
        frame++;
        if (frame % SweepInterval != 0)
            return;
        var released = false;
        foreach (var (key, asset) in assets)
        {
            var rasters = asset.Rasters;
            var latest = int.MinValue;
            foreach (var r in rasters)
                latest = Math.Max(latest, r.LastUsed);
            for (var i = rasters.Count - 1; i >= 0; i--)
                if (frame - rasters[i].LastUsed > FramesKeptUnused || latest - rasters[i].LastUsed > FramesOtherSizesKept)
                {
                    Raylib.UnloadTexture(rasters[i].Texture);
                    rasters.RemoveAt(i);
                    released = true;
                }
            if (rasters.Count == 0 && asset.Jobs.Count == 0 && !asset.Failed)
                emptied.Add(key);
        }
        foreach (var key in emptied)
        {
            if (assets[key].Art.IsCompletedSuccessfully)
#pragma warning disable RS0030 // completed successfully (checked above)
                assets[key].Art.Result.Dispose();
#pragma warning restore RS0030
            assets.Remove(key);
        }
        emptied.Clear();
        // On a worker: walking the heap takes a few milliseconds, not for the window's thread.
        if (released)
            Task.Run(NativeHeap.Trim);
    }

    // A loop, not RemoveAll with a lambda: capturing the dequeued item would allocate on every call.
    private static void RemoveJob(List<Job> jobs, int width, int height)
    {
        for (var i = jobs.Count - 1; i >= 0; i--)
            if (jobs[i].Width == width && jobs[i].Height == height)
                jobs.RemoveAt(i);
    }

    private static int Nearest(List<Raster> rasters, int width, int height, out bool exact)
    {
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < rasters.Count; i++)
        {
            var r = rasters[i];
            if (r.Width == width && r.Height == height)
            {
                exact = true;
                return i;
            }
            var distance = MathF.Abs(MathF.Log2((float)r.Width * r.Height / ((float)width * height)));
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = i;
            }
        }
        exact = false;
        return nearest;
    }

    private Job Request(string key, Asset asset, int width, int height)
    {
        foreach (var pending in asset.Jobs)
            if (pending.Width == width && pending.Height == height)
                return pending;
        var task = asset.Art.ContinueWith(art =>
        {
            nint pixels = 0;
            try
            {
                pixels = PixelBuffer.Allocate(width, height);
                var span = PixelBuffer.Span(pixels, width, height);
#pragma warning disable RS0030 // a continuation: the art has been read
                art.Result.Raster(cache, width, height, span);
#pragma warning restore RS0030
                finished.Enqueue(new Finished(key, width, height, pixels, IsOpaque(span), null));
            }
            catch (Exception error)
            {
                PixelBuffer.Free(pixels);
                finished.Enqueue(new Finished(key, width, height, 0, false, error));
            }
        }, TaskScheduler.Default);
        var job = new Job(width, height, task);
        asset.Jobs.Add(job);
        return job;
    }

    private static unsafe Raster Upload(nint pixels, int width, int height)
    {
        var rgba = new Image { Data = (void*)pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(rgba);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped, so filtering at an edge never reaches round to the opposite edge (a sprite whose art
        // touches its bottom edge showed a thin line along its top).
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Raster(width, height, texture, 0);
    }

    /// <summary>
    /// A raster's pixels on their way from a worker to the upload: C heap memory, so that rasters make no
    /// garbage; from 128 KiB up each is a mapping of its own (see <see cref="NativeHeap"/>), given back once uploaded.
    /// </summary>
    private static class PixelBuffer
    {
        public static unsafe nint Allocate(int width, int height) => (nint)NativeMemory.Alloc((nuint)RasterCache.PixelBytes(width, height));

        public static unsafe Span<byte> Span(nint pixels, int width, int height) => new((void*)pixels, RasterCache.PixelBytes(width, height));

        public static unsafe void Free(nint pixels) => NativeMemory.Free((void*)pixels);
    }

    public void Dispose()
    {
        ContentCache.SpritesChanged -= Forget;
        foreach (var asset in assets.Values)
            Drop(asset);
        assets.Clear();
        while (finished.TryDequeue(out var done))
            PixelBuffer.Free(done.Pixels);
    }

    private static void Drop(Asset asset)
    {
#pragma warning disable RS0030 // textures go only once the raster jobs using them have ended; a raster job always ends
        foreach (var job in asset.Jobs)
            job.Task.Wait();
#pragma warning restore RS0030
        foreach (var r in asset.Rasters)
            Raylib.UnloadTexture(r.Texture);
        if (asset.Art.IsCompletedSuccessfully)
#pragma warning disable RS0030 // completed successfully (checked above)
            asset.Art.Result.Dispose();
#pragma warning restore RS0030
    }
}
