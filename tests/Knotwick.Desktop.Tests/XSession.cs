using System.Diagnostics;
using System.Text;

namespace Knotwick.Tests.Desktop;

/// <summary>
/// A virtual X server of its own with the game's window on it, driven by real X input through xdotool,
/// as a player's mouse would drive it. Window positions are window pixels of the 540x960 window.
/// </summary>
public sealed class XSession : IDisposable
{
    private readonly Process server;
    private Process? host;
    private readonly StringBuilder output = new();

    public XSession(int screenWidth = 1280, int screenHeight = 1024)
    {
        foreach (var program in new[] { "Xvfb", "xdotool", "xprop" })
            if (!OnPath(program))
                Assert.Fail($"The window input test needs {program}: install xvfb, xdotool and x11-utils, as .ci/run does.");
        server = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {screenWidth}x{screenHeight}x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        server.BeginErrorReadLine();
        Display = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not say its display."));
    }

    public string Display { get; }

    public string Window { get; private set; } = "";

    /// <summary>Starts the game on this display and waits for its window.</summary>
    public void Start(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(HostProcess.HostAssembly());
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        host?.Dispose();
        host = Process.Start(start)!;
        host.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        host.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();
        Window = Xdotool("search", "--sync", "--onlyvisible", "--name", "Knotwick").Split('\n')[0].Trim();
    }

    /// <summary>A click as `xdotool click` makes it: press and release sent together.</summary>
    public void Click(int x, int y) => Xdotool("mousemove", "--window", Window, $"{x}", $"{y}", "click", "1");

    /// <summary>The window's place and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Xdotool("getwindowgeometry", "--shell", Window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    public void Resize(int width, int height) => Xdotool("windowsize", "--sync", Window, $"{width}", $"{height}");

    public void Move(int x, int y) => Xdotool("windowmove", "--sync", Window, $"{x}", $"{y}");

    /// <summary>A point of the game's 1080x1920 reference layout in window pixels, through the window's letterbox now.</summary>
    public (int X, int Y) At(float referenceX, float referenceY)
    {
        var (_, _, width, height) = Geometry();
        var viewport = Knotwick.Desktop.Hosting.Letterbox.Fit(width, height);
        return ((int)(viewport.X + referenceX * viewport.Width / 1080f), (int)(viewport.Y + referenceY * viewport.Height / 1920f));
    }

    /// <summary>Scales the desktop as a desktop's 200 % setting does (the Xft.dpi resource that window libraries read); before <see cref="Start"/>.</summary>
    public void SetDesktopDpi(int dpi) => WithDisplay(display =>
    {
        var text = System.Text.Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n");
        XNative.XChangeProperty(display, XNative.XDefaultRootWindow(display), XNative.XInternAtom(display, "RESOURCE_MANAGER", 0),
            XNative.XInternAtom(display, "STRING", 0), 8, 0, text, text.Length);
    });

    /// <summary>Sets the X server's screen saver to start after the given idle seconds.</summary>
    public void SetScreenSaverTimeout(int seconds) => WithDisplay(display => XNative.XSetScreenSaver(display, seconds, seconds, 0, 0));

    /// <summary>Whether the X server's screen saver is on now.</summary>
    public bool ScreenSaverOn()
    {
        var on = false;
        WithDisplay(display =>
        {
            var info = XNative.XScreenSaverAllocInfo();
            Assert.True(XNative.XScreenSaverQueryInfo(display, XNative.XDefaultRootWindow(display), info) != 0, "The X server has no screen saver extension.");
            // XScreenSaverInfo: the window, then the state (ScreenSaverOn = 1).
            on = System.Runtime.InteropServices.Marshal.ReadInt32(info, IntPtr.Size) == 1;
            XNative.XFree(info);
        });
        return on;
    }

    /// <summary>Moves the X input focus off the game window, to the screen's root.</summary>
    public void FocusAway() => WithDisplay(display =>
    {
        XNative.XSetInputFocus(display, XNative.XDefaultRootWindow(display), 1, IntPtr.Zero);
    });

    /// <summary>Asks the game window to close as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void RequestClose() => WithDisplay(display =>
    {
        // An XClientMessageEvent in the 192 bytes of an XEvent, as laid out on a 64-bit system.
        var message = new byte[192];
        var window = (long)ulong.Parse(Window, System.Globalization.CultureInfo.InvariantCulture);
        BitConverter.GetBytes(33).CopyTo(message, 0); // ClientMessage
        BitConverter.GetBytes(window).CopyTo(message, 32);
        BitConverter.GetBytes((long)XNative.XInternAtom(display, "WM_PROTOCOLS", 0)).CopyTo(message, 40);
        BitConverter.GetBytes(32).CopyTo(message, 48);
        BitConverter.GetBytes((long)XNative.XInternAtom(display, "WM_DELETE_WINDOW", 0)).CopyTo(message, 56);
        XNative.XSendEvent(display, (IntPtr)window, 0, 0, message);
    });

    private void WithDisplay(Action<IntPtr> use)
    {
        var display = XNative.XOpenDisplay(Display);
        Assert.True(display != IntPtr.Zero, $"Cannot reach the X server {Display}.");
        try
        {
            use(display);
            XNative.XFlush(display);
        }
        finally
        {
            XNative.XCloseDisplay(display);
        }
    }

    /// <summary>A property of the game's window as xprop shows it.</summary>
    public string WindowProperty(string name) => Run("xprop", "-id", Window, name);

    /// <summary>Gives the game window the X input focus, as a player's click on it would.</summary>
    public void Focus() => Xdotool("windowfocus", "--sync", Window);

    /// <summary>A key typed on the focused game window.</summary>
    public void Key(string key)
    {
        Focus();
        Xdotool("key", key);
    }

    /// <summary>Whether the game ended within the timeout, and its exit code.</summary>
    public (bool Exited, int ExitCode) WaitForExit(TimeSpan timeout)
    {
        var exited = host!.WaitForExit(timeout);
        return (exited, exited ? host.ExitCode : -1);
    }

    /// <summary>A held drag: press, moves in small steps, release.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 20)
    {
        Xdotool("mousemove", "--window", Window, $"{fromX}", $"{fromY}", "mousedown", "1", "sleep", "0.1");
        for (var i = 1; i <= steps; i++)
            Xdotool("mousemove", "--window", Window, $"{fromX + (toX - fromX) * i / steps}", $"{fromY + (toY - fromY) * i / steps}", "sleep", "0.02");
        Xdotool("sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Waits up to the timeout for the condition, looking every tenth of a second.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
#pragma warning disable RS0030 // a timeout on a real X server and window, not game time
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
#pragma warning restore RS0030
        {
            if (condition())
                return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    public string HostOutput { get { lock (output) return output.ToString(); } }

    private string Xdotool(params string[] args) => Run("xdotool", args);

    private string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
            process.Kill();
        return text;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        foreach (var process in new[] { host, server })
        {
            if (process is null)
                continue;
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}

// Xlib reports failures through its error handler; the calls declared void here return an int that carries nothing.
internal static partial class XNative
{
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial void XCloseDisplay(IntPtr display);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial void XFlush(IntPtr display);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial void XFree(IntPtr data);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial IntPtr XDefaultRootWindow(IntPtr display);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial void XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")] public static partial void XSetScreenSaver(IntPtr display, int timeout, int interval, int preferBlanking, int allowExposures);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    public static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    public static partial int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);
    [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
    public static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, long eventMask, byte[] xevent);
    [System.Runtime.InteropServices.LibraryImport("libXss.so.1")] public static partial IntPtr XScreenSaverAllocInfo();
    [System.Runtime.InteropServices.LibraryImport("libXss.so.1")] public static partial int XScreenSaverQueryInfo(IntPtr display, IntPtr drawable, IntPtr info);
}
