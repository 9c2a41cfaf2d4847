namespace Knotwick.Desktop.Drawing;

/// <summary>
/// Rounds a drawn size up to one of a few steps per doubling, so that art and glyphs are rasterised
/// again only when their size changes by a step, not on every small scale change.
/// </summary>
public static class SizeBuckets
{
    public static int Up(float size, int stepsPerDoubling, int min, int max)
    {
        if (!(size > min))
            return min;
        if (size >= max)
            return max;
        var step = MathF.Ceiling(MathF.Log2(size) * stepsPerDoubling - 1e-4f);
        var bucket = (int)MathF.Ceiling(MathF.Pow(2f, step / stepsPerDoubling) - 1e-3f);
        return Math.Clamp(bucket, min, max);
    }
}
