using System.Runtime.InteropServices;

namespace FrameWatch;

/// <summary>The few Xlib calls the watcher needs: find a mapped top-level window by name, read its pixels.</summary>
public static partial class X11
{
    private const string Library = "libX11.so.6";
    private const int IsViewable = 2;
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ~0UL;

    /// <summary>Errors (a window that closed between two calls) are left to the calls' results instead of ending the program.</summary>
    public static unsafe void IgnoreErrors() => XSetErrorHandler(&Ignore);

    [UnmanagedCallersOnly]
    private static int Ignore(IntPtr display, IntPtr error) => 0;

    /// <summary>The viewable child of the root window with that name, or zero.</summary>
    public static IntPtr FindViewable(IntPtr display, string name)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            return IntPtr.Zero;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, child, out var title) == 0 || title == IntPtr.Zero)
                    continue;
                var named = Marshal.PtrToStringUTF8(title) == name;
                XFree(title);
                if (named && Viewable(display, child))
                    return child;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    private static unsafe bool Viewable(IntPtr display, IntPtr window)
    {
        // XWindowAttributes is 136 bytes on 64-bit Linux; map_state is the int at offset 92.
        var attributes = stackalloc byte[256];
        return XGetWindowAttributes(display, window, (IntPtr)attributes) != 0 && *(int*)(attributes + 92) == IsViewable;
    }

    /// <summary>The window's pixels now; none when it is gone.</summary>
    public static unsafe Capture? Capture(IntPtr display, IntPtr window)
    {
        var attributes = stackalloc byte[256];
        if (XGetWindowAttributes(display, window, (IntPtr)attributes) == 0 || *(int*)(attributes + 92) != IsViewable)
            return null;
        var (width, height) = (*(int*)(attributes + 8), *(int*)(attributes + 12));
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
        return image == IntPtr.Zero ? null : new Capture(image);
    }

    [LibraryImport(Library)] public static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Library)] private static unsafe partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Library)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(Library)] private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [LibraryImport(Library)] private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [LibraryImport(Library)] private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, IntPtr attributes);
    [LibraryImport(Library)] private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [LibraryImport(Library)] public static partial void XFree(IntPtr data);
}

/// <summary>An XImage of 32 bits a pixel (the X server's 24-bit depth), blue first in each pixel.</summary>
public sealed unsafe class Capture(IntPtr image) : IDisposable
{
    // XImage on 64-bit Linux: width, height at 0 and 4, data at 16, bytes_per_line at 44.
    public int Width => *(int*)image;
    public int Height => *(int*)(image + 4);
    private byte* Data => *(byte**)(image + 16);
    private int Stride => *(int*)(image + 44);

    public (int R, int G, int B) Pixel(int x, int y)
    {
        var p = Data + y * Stride + x * 4;
        return (p[2], p[1], p[0]);
    }

    /// <summary>Whether more than half of the window is not black: a frame, not the empty window before it.</summary>
    public bool ShowsAnything()
    {
        long lit = 0;
        for (var y = 0; y < Height; y += 4)
            for (var x = 0; x < Width; x += 4)
                if (Pixel(x, y) is not ( < 8, < 8, < 8))
                    lit++;
        return lit * 2 > (long)((Width + 3) / 4) * ((Height + 3) / 4);
    }

    public void Dispose()
    {
        X11.XFree((IntPtr)Data);
        X11.XFree(image);
    }
}
