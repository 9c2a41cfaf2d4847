using System.Runtime.InteropServices;

namespace Knotwick.Desktop.Hosting;

/// <summary>A connection of the game's own to the X server of $DISPLAY, beside the window library's.</summary>
internal static partial class X11Display
{
    public const string Library = "libX11.so.6";

    /// <summary>The connection; zero where there is no X server to reach (Wayland without X, other systems, no libX11).</summary>
    public static IntPtr TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return IntPtr.Zero;
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport(Library)] private static partial IntPtr XOpenDisplay(IntPtr name);
    // Xlib reports failures through its error handler; the int these two return carries nothing.
    [LibraryImport(Library)] public static partial void XCloseDisplay(IntPtr display);
    [LibraryImport(Library)] public static partial void XFlush(IntPtr display);
}
