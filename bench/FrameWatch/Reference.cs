namespace FrameWatch;

/// <summary>The picture a frame is compared with: raw RGB, 3 bytes a pixel, rows top down.</summary>
public sealed class Reference(byte[] rgb, int width, int height)
{
    /// <summary>How far a channel may be off and still match (filtering and blending differ by a few steps).</summary>
    private const int Tolerance = 16;

    /// <summary>
    /// The share of pixels that must match. The logo grows in over the first second (a tenth of the
    /// pixels); the plain background colour without the art matches about a third.
    /// </summary>
    private const double MatchingShare = 0.8;

    public bool Matches(Capture image)
    {
        if (image.Width != width || image.Height != height)
            return false;
        long matching = 0;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                var i = (y * width + x) * 3;
                if (Math.Abs(r - rgb[i]) <= Tolerance && Math.Abs(g - rgb[i + 1]) <= Tolerance && Math.Abs(b - rgb[i + 2]) <= Tolerance)
                    matching++;
            }
        return matching >= MatchingShare * width * height;
    }
}
