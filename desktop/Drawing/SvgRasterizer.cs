using SkiaSharp;
using Svg.Skia;

namespace Knotwick.Desktop.Drawing;

/// <summary>Parses SVG files and renders them to straight-alpha RGBA pixels of any size.</summary>
public sealed class SvgImage : IDisposable
{
    private readonly SKSvg svg;
    private readonly SKPicture picture;

    private SvgImage(SKSvg svg, SKPicture picture)
    {
        this.svg = svg;
        this.picture = picture;
    }

    /// <exception cref="InvalidDataException">The file is not an SVG that can be drawn.</exception>
    public static SvgImage Load(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The bytes are not an SVG that can be drawn.</exception>
    public static SvgImage Parse(byte[] document)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            using var stream = new MemoryStream(document, writable: false);
            picture = svg.Load(stream);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException(error.Message, error);
        }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException("not a drawable SVG document");
        }
        return new SvgImage(svg, picture);
    }

    /// <summary>The whole picture stretched over width x height pixels, 4 bytes a pixel, rows top down.</summary>
    public byte[] Rasterize(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Rasterize(width, height, pixels);
        return pixels;
    }

    /// <summary>As <see cref="Rasterize(int, int)"/>, into the first width x height x 4 bytes of <paramref name="pixels"/>.</summary>
    public unsafe void Rasterize(int width, int height, Span<byte> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * height * 4);
        // Drawn straight into the caller's pixels (premultiplied, as Skia draws), then made straight in place:
        // no surface memory of Skia's own and no copy.
        var drawn = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = pixels)
        {
            using (var surface = SKSurface.Create(drawn, (IntPtr)p, width * 4) ?? throw new InvalidOperationException($"No {width}x{height} raster surface."))
            {
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                var bounds = picture.CullRect;
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            using var premultiplied = new SKPixmap(drawn, (IntPtr)p, width * 4);
            premultiplied.ReadPixels(drawn.WithAlphaType(SKAlphaType.Unpremul), (IntPtr)p, width * 4, 0, 0);
        }
    }

    /// <summary>Parses and draws a tiny document, so the SVG and Skia code is loaded before the first real sprite.</summary>
    public static void WarmUp()
    {
        const string Document = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><path d="M0 0 L4 4 C 1 2, 3 2, 0 4 Z" fill="#abc" stroke="#123"/><circle cx="2" cy="2" r="1"/></svg>""";
        using var svg = new SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Document));
        if (svg.Load(stream) is { } picture)
            new SvgImage(svg, picture).Rasterize(4, 4);
    }

    public void Dispose() => svg.Dispose();
}
