using System.Diagnostics;
using Engine;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Text;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>The game in a resizable Raylib window: input, a frame, painting the draw list, until the window closes or the game quits.</summary>
public sealed class WindowHost(HostOptions options, Task<FontSet> fonts)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Opens the window; false when there is no display to open it on.</summary>
    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Application.ProductName);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        // Mirrored sprites (a negative scale) wind their triangles the other way; they must still draw.
        Rlgl.DisableBackfaceCulling();
        Raylib.SetWindowMinSize(DefaultWidth / 6, DefaultHeight / 6);
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits or the frame limit is reached; closes the window.
    /// With <paramref name="firstFrameStepped"/> the runtime has already stepped the first frame, which is only painted.
    /// </summary>
    public int Run(Runtime runtime, bool firstFrameStepped = false)
    {
        var fontLibrary = new FontLibrary(fonts);
        var painter = new Painter(new SpriteTextures(waitForRasters: options.ScreenshotFile is not null), new TextPainter(fontLibrary));
        TextLayout.Advances = new FontAdvances(fontLibrary);
        try
        {
            var exitCode = Loop(runtime, painter, firstFrameStepped);
            runtime.Run(runtime.NotifyQuitting);
            return exitCode;
        }
        finally
        {
            // Textures and fonts go before the window that owns the graphics context.
            TextLayout.Advances = new EstimatedGlyphAdvances();
            painter.Dispose();
            fontLibrary.Dispose();
            Close(0);
        }
    }

    /// <summary>Draws the level gallery into the file (each level in its own runtime); closes the window.</summary>
    public int RunGallery(string file)
    {
        var fontLibrary = new FontLibrary(fonts);
        var painter = new Painter(new SpriteTextures(waitForRasters: true), new TextPainter(fontLibrary));
        TextLayout.Advances = new FontAdvances(fontLibrary);
        try
        {
            return new LevelGallery(painter).Save(file, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) ? 0 : 1;
        }
        finally
        {
            TextLayout.Advances = new EstimatedGlyphAdvances();
            painter.Dispose();
            fontLibrary.Dispose();
            Close(0);
        }
    }

    public int Close(int exitCode)
    {
        AudioDevice.Close();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int Loop(Runtime runtime, Painter painter, bool firstFrameStepped)
    {
        using var input = new InputBridge();
        var events = new WindowEvents(runtime, input);
        var pacer = new FramePacer();
        var drawList = DrawList.Current;
        // The pacer waits for the frame rate itself, polling input while it waits; the window never sleeps.
        Raylib.SetTargetFPS(0);
        for (var frame = 1; !Raylib.WindowShouldClose() && !Application.QuitRequested; frame++)
        {
            var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.Width = viewport.Width;
            Screen.Height = viewport.Height;
            events.Poll();
            input.Apply(viewport);
            if (frame > 1 || !firstFrameStepped)
                runtime.Step();
            drawList.Collect();

            Raylib.BeginDrawing();
            painter.Paint(drawList, viewport);
            var last = frame == options.FrameLimit;
            var saved = !last || options.ScreenshotFile is not { } file || SaveScreenshot(file);
            // Ending the frame also polls the window's events once.
            Raylib.EndDrawing();
            input.Sample();
            painter.EndFrame();
            AudioDevice.Update();

            if (frame == 1)
            {
                ReportFirstFrame();
                // Opened after the first frame is on screen: probing the sound system takes a while.
                AudioDevice.Open();
            }
            if (last)
                return saved ? 0 : 1;
            pacer.WaitForNextFrame(Time.TargetFrameRate, input.Sample);
        }
        return 0;
    }

    private static void ReportFirstFrame()
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"First frame drawn at unix time {unix} s, {sinceStart.TotalMilliseconds:F0} ms after the process started.");
    }

    private static bool SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path}");
                return true;
            }
            Log.Error($"The screenshot could not be written to {path}.");
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {file}: {error.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
