using Engine;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Passes window focus changes and minimising on to the engine as focus and pause, and keeps the screen
/// awake while the window is focused and not minimised (a casual game is often watched without input).
/// </summary>
public sealed class WindowEvents(Runtime runtime, InputBridge input, X11ScreenSaver? screenSaver)
{
    private bool everFocused;
    private bool minimised;

    public void Poll()
    {
        // Without a window manager (Xvfb) a window may never be focused: only a loss after a gain counts.
        var focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        if (everFocused && focused != runtime.HasFocus)
        {
            if (!focused)
                input.Cancel();
            runtime.SetFocus(focused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
            runtime.SetPaused(minimised = nowMinimised);
        screenSaver?.KeepAwake(focused && !minimised);
    }
}
