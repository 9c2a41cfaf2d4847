/*
 * Checks SvgImage by drawing a small two-coloured picture into a pixel buffer and by loading files
 * that must be refused. The inputs are written into a temporary folder, since Load takes a path.
 */
using Knotwick.Desktop.Drawing;

namespace Knotwick.Tests.Desktop;

public sealed class SvgImageTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static (byte r, byte g, byte b, byte a) Pixel(byte[] pixels, int width, int x, int y)
    {
        // Rows follow each other from the top, four bytes per pixel: in a width of 40, pixel (5,
        // 4) starts at byte (4 * 40 + 5) * 4 = 660.
        var i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    [Fact]
    public void The_picture_is_stretched_over_the_requested_size_with_straight_alpha()
    {
        var path = folder.File("halves.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="10 10 20 10">
              <rect x="10" y="10" width="10" height="10" fill="#FF0000"/>
              <rect x="20" y="10" width="10" height="10" fill="#0000FF" fill-opacity="0.5"/>
            </svg>
            """);
        using var image = SvgImage.Load(path);

        // The 20 by 10 view box is stretched by 2 across and 0.8 down, so red fills columns 0 to
        // 19 and blue 20 to 39. The view box starts at 10, 10, so ignoring its origin would shift
        // the colours.
        var pixels = image.Rasterize(40, 8);

        Assert.Equal(40 * 8 * 4, pixels.Length);
        Assert.Equal((255, 0, 0, 255), Pixel(pixels, 40, 5, 4));
        var (r, g, b, a) = Pixel(pixels, 40, 35, 4);
        // Blue stays 255 at half opacity; premultiplied data would give about 128.
        Assert.Equal((0, 0, 255), (r, g, b));
        Assert.InRange(a, 126, 129);
    }

    [Theory]
    [InlineData("not svg at all")]
    [InlineData("")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect")]
    public void A_file_that_is_not_a_drawable_svg_is_refused(string text)
    {
        var path = folder.File("bad.svg", text);

        Assert.Throws<InvalidDataException>(() => SvgImage.Load(path));
    }

    /// <summary>
    /// File is called without text, so it returns a path and writes nothing there.
    /// </summary>
    [Fact]
    public void A_missing_file_is_refused() =>
        Assert.ThrowsAny<Exception>(() => SvgImage.Load(folder.File("missing.svg")));
}
