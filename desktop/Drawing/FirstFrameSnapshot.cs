using System.Security.Cryptography;
using System.Text;
using Engine;
using Raylib_cs;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// The game's first frame as the last start painted it, kept in the raster cache and shown the moment the
/// window opens, before the game has painted anything (it still builds its first frame, which follows).
/// An entry is found only under the same build, content files, settings given by the environment and
/// window size in pixels, so after an update or a content edit the first frame is painted anew. Each start
/// keeps its own first frame, so a change of fonts or picture quality shows from the start after.
/// </summary>
public sealed class FirstFrameSnapshot(RasterCache cache, Task<byte[]> inputs)
{
    private const string Version = "first-frame 1";

    /// <summary>Starts hashing what the first frame is made from, except what the window decides (its size).</summary>
    public static Task<byte[]> HashInputs(string contentFolder) => Task.Run(() =>
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Add(hash, Version);
        // The assemblies beside the executable (a published game keeps its content there too, under content/).
        AddFiles(hash, AppContext.BaseDirectory, "*.dll", SearchOption.TopDirectoryOnly);
        AddFiles(hash, contentFolder, "*", SearchOption.AllDirectories);
        foreach (var (name, value) in Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .Select(e => ((string)e.Key, e.Value as string ?? "")).Where(e => e.Item1.StartsWith("KNOTWICK_", StringComparison.Ordinal)).Order())
            Add(hash, $"{name}={value}");
        return hash.GetHashAndReset();
    });

    /// <summary>The folder's files: their paths, lengths and last write times.</summary>
    private static void AddFiles(IncrementalHash hash, string folder, string pattern, SearchOption depth)
    {
        var files = new DirectoryInfo(folder).EnumerateFiles(pattern, depth)
            .Select(f => (Path: Path.GetRelativePath(folder, f.FullName), f.Length, f.LastWriteTimeUtc.Ticks))
            .OrderBy(f => f.Path, StringComparer.Ordinal);
        Add(hash, folder);
        foreach (var (path, length, ticks) in files)
            Add(hash, $"{path}\n{length}\n{ticks}");
    }

    private static void Add(IncrementalHash hash, string text)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(text));
        hash.AppendData([0]);
    }

    /// <summary>The key of the frame of a window of this size (pixels).</summary>
    public static byte[] Key(byte[] inputs, int width, int height) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{Convert.ToHexString(inputs)} {width}x{height}"));

    private byte[]? Inputs()
    {
        try
        {
#pragma warning disable RS0030 // file listings and a hash on a worker, started with the window; it ends or fails on its own
            return inputs.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"The first frame is painted without its kept picture: {error.Message}");
            return null;
        }
    }

    /// <summary>Shows the kept frame in the whole window (call with the window open, outside a frame); false when there is none for these inputs.</summary>
    public unsafe bool TryShow()
    {
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (Inputs() is not { } known || width <= 0 || height <= 0)
            return false;
        var pixels = new byte[RasterCache.PixelBytes(width, height)];
        if (!cache.TryRead(Key(known, width, height), width, height, pixels))
            return false;
        Texture2D texture;
        fixed (byte* p = pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, width, height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        Raylib.UnloadTexture(texture);
        return true;
    }

    /// <summary>Keeps the frame being painted (call after painting it, before it is shown); the file is written on a worker.</summary>
    public unsafe void Keep()
    {
        if (Inputs() is not { } known)
            return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var (width, height) = (image.Width, image.Height);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || width <= 0 || height <= 0)
                return;
            var pixels = new ReadOnlySpan<byte>(image.Data, RasterCache.PixelBytes(width, height)).ToArray();
            Task.Run(() => cache.Write(Key(known, width, height), width, height, pixels)).Forget();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
