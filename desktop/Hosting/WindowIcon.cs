using System.Runtime.InteropServices;
using Engine;
using Knotwick.Desktop.Drawing;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>The window's icon (what the desktop shows in its task bar and switcher), drawn from the game's own art.</summary>
public static class WindowIcon
{
    public const string ArtKey = "art/ui/app_icon";
    private const int Size = 64;

    /// <summary>Starts drawing the icon on a worker: from the raster cache, else rasterised from its art.</summary>
    public static Task<byte[]> Draw(RasterCache cache) => Task.Run(() =>
    {
        using var art = SvgArt.Read(Path.Combine(ContentRoot.Folder, ArtKey + ".svg"));
        var pixels = new byte[RasterCache.PixelBytes(Size, Size)];
        art.Raster(cache, Size, Size, pixels);
        return pixels;
    });

    /// <summary>Sets the icon once drawn; without its art the window keeps the desktop's default (logged).</summary>
    public static void Set(Task<byte[]> drawing)
    {
        byte[] pixels;
        try
        {
#pragma warning disable RS0030 // one raster read or drawn on a worker; it ends or fails on its own
            pixels = drawing.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        catch (Exception error) when (error is InvalidDataException || Files.IsFailure(error))
        {
            Log.Warning($"The window's icon {ArtKey} cannot be drawn: {error.Message}");
            return;
        }
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            unsafe
            {
                var image = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(), Width = Size, Height = Size, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Raylib.SetWindowIcon(image);
            }
        }
        finally
        {
            handle.Free();
        }
    }
}
