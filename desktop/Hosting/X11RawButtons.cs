using System.Runtime.InteropServices;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Left-button presses and releases as the X server reports them, in order, on a connection of our own:
/// the raw input events of the X input extension, which every client may listen to beside the window
/// library. They see a click whose press and release arrive together, which a look at the button's state
/// once per poll cannot. None where there is no X server with that extension (Wayland without X, other systems).
/// </summary>
public sealed partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieType = 0, CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EventSize);

    private X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the X server of the window's display; none when there is none or it lacks raw events.</summary>
    public static X11RawButtons? TryOpen()
    {
        var display = X11Display.TryOpen();
        if (display == IntPtr.Zero)
            return null;
        try
        {
            int major = 2, minor = 1;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                X11Display.XCloseDisplay(display);
                return null;
            }
            var mask = new byte[4];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = (IntPtr)bits };
                    XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                }
            }
            X11Display.XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            X11Display.XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>The next left-button change that arrived since the last one read, in order; false when there is none.</summary>
    public bool TryNext(out bool pressed)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, CookieType) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode
                || !XGetEventData(display, eventBuffer))
                continue;
            var type = Marshal.ReadInt32(eventBuffer, CookieEvType);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            var left = (type == XIRawButtonPress || type == XIRawButtonRelease) && Marshal.ReadInt32(data, RawDetail) == LeftButton;
            XFreeEventData(display, eventBuffer);
            if (left)
            {
                pressed = type == XIRawButtonPress;
                return true;
            }
        }
        pressed = false;
        return false;
    }

    public void Dispose()
    {
        X11Display.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    private const string X11 = X11Display.Library;
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    // Returns 0 always: a call made while XPending is above zero does not block and cannot fail.
    [LibraryImport(X11)] private static partial void XNextEvent(IntPtr display, IntPtr eventReturn);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
