using System.Runtime.InteropServices;
using Engine;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Keeps the X server's screen saver and display power saving from starting while the game asks it to
/// (focused and playing), through the screen saver extension on a connection of our own; the request ends
/// with the connection, so a game that dies never leaves the screen awake. None without an X server or
/// that extension.
/// </summary>
public sealed partial class X11ScreenSaver : IDisposable
{
    private readonly IntPtr display;
    private bool suspended;

    private X11ScreenSaver(IntPtr display) => this.display = display;

    public static X11ScreenSaver? TryOpen()
    {
        var display = X11Display.TryOpen();
        if (display == IntPtr.Zero)
            return null;
        try
        {
            if (XScreenSaverQueryExtension(display, out _, out _))
                return new X11ScreenSaver(display);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"The screen may sleep while the game plays: {error.Message}");
        }
        X11Display.XCloseDisplay(display);
        return null;
    }

    /// <summary>True keeps the screen awake; false lets it sleep again.</summary>
    public void KeepAwake(bool awake)
    {
        if (awake == suspended)
            return;
        XScreenSaverSuspend(display, awake);
        // Coming back to the game blanks no more: a saver already on is turned off.
        if (awake)
            XResetScreenSaver(display);
        X11Display.XFlush(display);
        suspended = awake;
    }

    public void Dispose() => X11Display.XCloseDisplay(display);

    // Xlib reports failures through its error handler; the int this returns carries nothing.
    [LibraryImport(X11Display.Library)] private static partial void XResetScreenSaver(IntPtr display);
    [LibraryImport("libXss.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);
    [LibraryImport("libXss.so.1")] private static partial void XScreenSaverSuspend(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool suspend);
}
