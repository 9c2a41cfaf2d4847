namespace Knotwick.Desktop.Drawing;

/// <summary>
/// One SVG file's bytes and content hash, and its rasters: from the disk cache when it has them, else
/// rasterised (the file is parsed the first time that is needed) and stored there. Thread-safe.
/// </summary>
public sealed class SvgArt(byte[] document) : IDisposable
{
    private readonly byte[] hash = RasterCache.HashOf(document);
    private readonly Lazy<SvgImage> image = new(() => SvgImage.Parse(document), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SvgArt Read(string path) => new(File.ReadAllBytes(path));

    /// <summary>Fills the first width x height x 4 bytes of <paramref name="pixels"/> with the raster.</summary>
    /// <exception cref="InvalidDataException">The file is not an SVG that can be drawn.</exception>
    public void Raster(RasterCache cache, int width, int height, Span<byte> pixels)
    {
        if (cache.TryRead(hash, width, height, pixels))
            return;
        image.Value.Rasterize(width, height, pixels);
        cache.Write(hash, width, height, pixels);
    }

    public void Dispose()
    {
        if (image.IsValueCreated)
            image.Value.Dispose();
    }
}
