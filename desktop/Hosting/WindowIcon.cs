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

    /// <summary>Sets the icon; without its art the window keeps the desktop's default (logged).</summary>
    public static void Set()
    {
        byte[] pixels;
        try
        {
            using var svg = SvgImage.Load(Path.Combine(ContentRoot.Folder, ArtKey + ".svg"));
            pixels = svg.Rasterize(Size, Size);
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
