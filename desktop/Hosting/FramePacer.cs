using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Holds the window's frames to the game's target frame rate, polling the window's events about once a
/// millisecond while it waits, so a click shorter than a frame is seen as a press and a release. Each poll
/// replaces the window's close request with the one it finds, so a request (the window's close button) is
/// kept here as soon as a poll sees it.
/// </summary>
public sealed class FramePacer
{
    private const double PollInterval = 0.001;

    private double nextFrame = double.NaN;

    /// <summary>The window was asked to close, by the frame's own poll or one made while waiting.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Waits for the next frame's time, handing the input to <paramref name="sample"/> after every poll; with no target rate, or once the window is asked to close, it returns at once.</summary>
    public void WaitForNextFrame(int targetFrameRate, Action sample)
    {
        var now = Raylib.GetTime();
        CloseRequested = Raylib.WindowShouldClose();
        if (CloseRequested)
            return;
        if (targetFrameRate <= 0)
        {
            nextFrame = double.NaN;
            return;
        }
        var frameTime = 1.0 / targetFrameRate;
        // Behind by more than a frame (a load, the window dragged): start again from now rather than rush.
        nextFrame = double.IsNaN(nextFrame) || now - nextFrame > frameTime ? now + frameTime : nextFrame + frameTime;
        for (var remaining = nextFrame - now; remaining > 0; remaining = nextFrame - Raylib.GetTime())
        {
            Raylib.WaitTime(Math.Min(remaining, PollInterval));
            Raylib.PollInputEvents();
            sample();
            CloseRequested = Raylib.WindowShouldClose();
            if (CloseRequested)
                return;
        }
    }
}
