using System.Diagnostics;
using Engine;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Text;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>The game in a resizable Raylib window: input, a frame, painting the draw list, until the window closes or the game quits.</summary>
public sealed class WindowHost(Runtime runtime, HostOptions options, Task<FontSet> fonts)
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?). --headless runs the game without one.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 6, DefaultHeight / 6);
        var fontLibrary = new FontLibrary(fonts);
        var painter = new Painter(new SpriteTextures(), new TextPainter(fontLibrary));
        TextLayout.Advances = new FontAdvances(fontLibrary);
        try
        {
            return Loop(painter);
        }
        finally
        {
            // Textures and fonts go before the window that owns the graphics context.
            TextLayout.Advances = new EstimatedGlyphAdvances();
            painter.Dispose();
            fontLibrary.Dispose();
            AudioDevice.Close();
            Raylib.CloseWindow();
        }
    }

    private int Loop(Painter painter)
    {
        var input = new InputBridge();
        var events = new WindowEvents(runtime, input);
        var drawList = DrawList.Current;
        var frameRate = -1;
        for (var frame = 1; !Raylib.WindowShouldClose() && !Application.QuitRequested; frame++)
        {
            if (Time.TargetFrameRate != frameRate)
                Raylib.SetTargetFPS(Math.Max(0, frameRate = Time.TargetFrameRate));
            var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.Width = viewport.Width;
            Screen.Height = viewport.Height;
            events.Poll();
            input.Poll(viewport);
            runtime.Step();
            drawList.Collect();

            Raylib.BeginDrawing();
            painter.Paint(drawList, viewport);
            var last = frame == options.FrameLimit;
            var saved = !last || options.ScreenshotFile is not { } file || SaveScreenshot(file);
            Raylib.EndDrawing();
            painter.EndFrame();

            if (frame == 1)
            {
                ReportFirstFrame();
                // Opened after the first frame is on screen: probing the sound system takes a while.
                AudioDevice.Open();
            }
            if (last)
                return saved ? 0 : 1;
        }
        return 0;
    }

    private static void ReportFirstFrame()
    {
        var now = DateTime.Now;
        var sinceStart = now - Process.GetCurrentProcess().StartTime;
        var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
        Log.Info($"First frame drawn at unix time {unix} s, {sinceStart.TotalMilliseconds:F0} ms after the process started.");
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
