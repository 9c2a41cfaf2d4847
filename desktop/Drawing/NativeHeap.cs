using System.Runtime.InteropServices;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// The C heap, where textures, rasters and the GL driver's copies live. Without <see cref="Configure"/> and
/// <see cref="Trim"/> glibc keeps freed pages, and the resident size only grows from level to level.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size up are mapped on their own and given back to the system when freed.</summary>
    public const int OwnMappingBytes = 128 << 10;

    private static volatile bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Call at start, before textures and rasters are made. Large blocks (textures, rasters) get mappings
    /// of their own from a fixed size up: glibc otherwise raises that size to the largest block freed, and
    /// from then on textures come from the heap and the raster workers' arenas and leave holes in them.
    /// </summary>
    public static void Configure()
    {
        if (unavailable)
            return;
        try
        {
            // Refused only for a value out of range: then glibc keeps its own threshold.
            _ = mallopt(MmapThreshold, OwnMappingBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Gives the heap's free pages back to the system (any thread).</summary>
    public static void Trim()
    {
        if (unavailable)
            return;
        try
        {
            // 1 when pages went back, 0 when there were none to give: nothing to act on either way.
            _ = malloc_trim(0);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has neither call): nothing to do.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
