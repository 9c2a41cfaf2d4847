using Engine;
using Raylib_cs;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// SVG sprites rasterised at the size they are drawn (rounded up to a size bucket) and kept as textures.
/// A size not rasterised yet is made at once when the sprite has no texture at all; otherwise a few are
/// made per frame and the nearest existing one stands in meanwhile. Textures unused for a while are released.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const int StepsPerDoubling = 4;
    private const int MinimumSize = 4;
    private const int MaximumSize = 4096;
    private const int RastersPerFrame = 3;
    private const int FramesKeptUnused = 600;
    private const int SweepInterval = 120;

    private readonly Dictionary<string, Asset> assets = new(StringComparer.Ordinal);
    private readonly List<string> emptied = [];
    private int frame;
    private int rastersThisFrame;

    private sealed class Asset
    {
        public SvgImage? Image;
        public readonly List<Raster> Rasters = [];
    }

    private struct Raster
    {
        public int Width;
        public int Height;
        public Texture2D Texture;
        public int LastUsed;
    }

    /// <summary>The texture for a sprite drawn over the given pixel size; false when the sprite cannot be drawn.</summary>
    public bool TryGet(string key, float pixelWidth, float pixelHeight, out Texture2D texture)
    {
        texture = default;
        if (!assets.TryGetValue(key, out var asset))
            assets[key] = asset = Load(key);
        if (asset.Image is null)
            return false;
        var width = SizeBuckets.Up(pixelWidth, StepsPerDoubling, MinimumSize, MaximumSize);
        var height = SizeBuckets.Up(pixelHeight, StepsPerDoubling, MinimumSize, MaximumSize);
        var rasters = asset.Rasters;
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < rasters.Count; i++)
        {
            var r = rasters[i];
            if (r.Width == width && r.Height == height)
            {
                nearest = i;
                break;
            }
            var distance = MathF.Abs(MathF.Log2((float)r.Width * r.Height / ((float)width * height)));
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = i;
            }
        }
        var exact = nearest >= 0 && rasters[nearest].Width == width && rasters[nearest].Height == height;
        if (!exact && (nearest < 0 || rastersThisFrame < RastersPerFrame))
        {
            if (!TryRasterize(key, asset.Image, width, height, out var made))
                return nearest >= 0 && Use(rasters, nearest, out texture);
            rasters.Add(made);
            nearest = rasters.Count - 1;
        }
        return Use(rasters, nearest, out texture);
    }

    /// <summary>Ends a frame: resets the raster budget and now and then releases textures that were not drawn for long.</summary>
    public void EndFrame()
    {
        frame++;
        rastersThisFrame = 0;
        if (frame % SweepInterval != 0)
            return;
        foreach (var (key, asset) in assets)
        {
            var rasters = asset.Rasters;
            for (var i = rasters.Count - 1; i >= 0; i--)
                if (frame - rasters[i].LastUsed > FramesKeptUnused)
                {
                    Raylib.UnloadTexture(rasters[i].Texture);
                    rasters.RemoveAt(i);
                }
            if (rasters.Count == 0 && asset.Image is not null)
                emptied.Add(key);
        }
        foreach (var key in emptied)
        {
            assets[key].Image?.Dispose();
            assets.Remove(key);
        }
        emptied.Clear();
    }

    private bool Use(List<Raster> rasters, int index, out Texture2D texture)
    {
        var r = rasters[index];
        r.LastUsed = frame;
        rasters[index] = r;
        texture = r.Texture;
        return true;
    }

    private static Asset Load(string key)
    {
        var asset = new Asset();
        try
        {
            asset.Image = SvgImage.Load(ContentKey.ToPath(key, ".svg"));
        }
        catch (Exception error) when (error is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Said once: the failed asset stays in the cache and is not tried again this run.
            Log.Error($"Sprite '{key}' cannot be drawn: {error.Message}");
        }
        return asset;
    }

    private bool TryRasterize(string key, SvgImage image, int width, int height, out Raster raster)
    {
        rastersThisFrame++;
        raster = default;
        byte[] pixels;
        try
        {
            pixels = image.Rasterize(width, height);
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Sprite '{key}' could not be rasterised at {width}x{height}: {error.Message}");
            return false;
        }
        Texture2D texture;
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var rgba = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(rgba);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        raster = new Raster { Width = width, Height = height, Texture = texture, LastUsed = frame };
        return true;
    }

    public void Dispose()
    {
        foreach (var asset in assets.Values)
        {
            foreach (var r in asset.Rasters)
                Raylib.UnloadTexture(r.Texture);
            asset.Image?.Dispose();
        }
        assets.Clear();
    }
}
