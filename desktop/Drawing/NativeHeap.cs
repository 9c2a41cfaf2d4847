using System.Runtime.InteropServices;

namespace Knotwick.Desktop.Drawing;

/// <summary>
/// Gives the C heap's free pages back to the system (any thread). Textures, rasters and the GL driver's copies are
/// native memory; without this glibc keeps freed pages and the resident size only grows from level to level.
/// </summary>
public static partial class NativeHeap
{
    private static volatile bool unavailable = !OperatingSystem.IsLinux();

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
            // Not glibc (musl has no malloc_trim): nothing to do.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
