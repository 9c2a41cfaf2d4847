using System.Diagnostics;
using Engine;
using Knotwick.Desktop.Drawing;
using Knotwick.Desktop.Text;
using Raylib_cs;
using Tern.Devices;
using Tern.Services;

namespace Knotwick.Desktop.Hosting;

/// <summary>The game in a resizable Raylib window: input, a frame, painting the draw list, until the window closes or the game quits.</summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly HostOptions options;
    private readonly Task<FontSet> fonts;
    private readonly RasterCache rasters = new(RasterCache.DefaultFolder());
    // Read and drawn on workers while the window opens.
    private readonly Task<WindowPlacement?> storedPlacement;
    private readonly Task<byte[]> icon;
    // The game's own connections to the X server, opened meanwhile too.
    private readonly Task<X11RawButtons?> rawButtons = Task.Run(X11RawButtons.TryOpen);
    private readonly Task<X11ScreenSaver?> screenSaver = Task.Run(X11ScreenSaver.TryOpen);
    private bool iconSet;
    private readonly FirstFrameSnapshot? keptFirstFrame;
    private bool keptShown;
    private WindowPlacement? windowed;
    private bool fullscreen;

    public WindowHost(HostOptions options, Task<FontSet> fonts, string contentFolder)
    {
        this.options = options;
        this.fonts = fonts;
        // Only a plain start opens on the start scene's first frame, and a screenshot paints its own.
        if (options is { Level: null, Scene: HostOptions.DefaultScene, ScreenshotFile: null, GalleryFile: null })
            keptFirstFrame = new FirstFrameSnapshot(rasters, FirstFrameSnapshot.HashInputs(contentFolder));
        storedPlacement = options.ScreenshotFile is null && options.GalleryFile is null
            ? Task.Run(() => WindowPlacement.Load(PlacementFile(options)))
            : Task.FromResult<WindowPlacement?>(null);
        icon = WindowIcon.Draw(rasters);
    }

    private static string PlacementFile(HostOptions options) =>
        Path.Combine(options.DataDirectory is { } folder ? Path.GetFullPath(folder) : UserData.Folder, WindowPlacement.FileName);

    /// <summary>
    /// Creates the window, hidden until <see cref="Show"/>; false when there is no display to open it on.
    /// It needs nothing of the game, so it can start before the rest is made.
    /// </summary>
    public static bool Create()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Application.ProductName);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        // Mirrored sprites (a negative scale) wind their triangles the other way; they must still draw.
        Rlgl.DisableBackfaceCulling();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        return true;
    }

    /// <summary>
    /// Shows the created window where the player left it, or at the largest 9:16 size that fits the monitor
    /// (at most the default 540x960), centred; fullscreen again when it was left so. A plain start shows
    /// the last start's first frame in it at once, while the game builds its own.
    /// </summary>
    public void Show()
    {
#pragma warning disable RS0030 // a small file read started with the window; it ends or fails on its own
        var stored = storedPlacement.GetAwaiter().GetResult();
#pragma warning restore RS0030
        Place(stored);
        if (icon.IsCompleted)
            SetIcon();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (stored?.Fullscreen == true)
            ToggleFullscreen();
        keptShown = keptFirstFrame?.TryShow() == true;
        if (keptShown)
            ReportFirstFrame("First frame");
    }

#pragma warning disable RS0030 // each opens a connection to the local X server; it ends or fails on its own
    private X11RawButtons? RawButtons() => rawButtons.GetAwaiter().GetResult();
    private X11ScreenSaver? ScreenSaver() => screenSaver.GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>Sets the icon once: when the window shows if it is drawn by then, else after the first frame.</summary>
    private void SetIcon()
    {
        if (iconSet)
            return;
        iconSet = true;
        WindowIcon.Set(icon);
    }

    /// <summary>The desktop's scale: real pixels per logical pixel, 2 on a desktop scaled to 200 %.</summary>
    private static float DesktopScale => Math.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>
    /// The stored place when it is still on a monitor, else the default size centred on the current monitor.
    /// Sizes are logical pixels: on a scaled desktop the window takes that many times more real pixels, and
    /// the game draws on all of them, so its art and text are rasterised for the real density.
    /// </summary>
    private static void Place(WindowPlacement? stored)
    {
        var scale = DesktopScale;
        for (var monitor = 0; stored is not null && monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var at = Raylib.GetMonitorPosition(monitor);
            if (stored.IsOn((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), scale))
            {
                Raylib.SetWindowSize((int)(stored.Width * scale), (int)(stored.Height * scale));
                Raylib.SetWindowPosition(stored.X, stored.Y);
                return;
            }
        }
        var current = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(current), Raylib.GetMonitorHeight(current));
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return;
        var origin = Raylib.GetMonitorPosition(current);
        var (width, height) = WindowPlacement.DefaultSize((int)(monitorWidth / scale), (int)(monitorHeight / scale));
        var (realWidth, realHeight) = ((int)(width * scale), (int)(height * scale));
        Raylib.SetWindowSize(realWidth, realHeight);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - realWidth) / 2, (int)origin.Y + Math.Max(0, (monitorHeight - realHeight) / 2));
    }

    /// <summary>A borderless window over the whole current monitor (the game letterboxed in it), or back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        if (!fullscreen)
            windowed = CurrentPlacement();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    private static WindowPlacement CurrentPlacement()
    {
        var (at, scale) = (Raylib.GetWindowPosition(), DesktopScale);
        return new WindowPlacement((int)at.X, (int)at.Y, (int)MathF.Round(Raylib.GetScreenWidth() / scale), (int)MathF.Round(Raylib.GetScreenHeight() / scale), Fullscreen: false);
    }

    private void SavePlacement() =>
        (((fullscreen ? windowed : null) ?? CurrentPlacement()) with { Fullscreen = fullscreen }).Save(PlacementFile(options));

    /// <summary>
    /// Runs frames until the window closes, the game quits or the frame limit is reached; closes the window.
    /// With <paramref name="firstFrameStepped"/> the runtime has already stepped the first frame, which is only painted.
    /// </summary>
    public int Run(Runtime runtime, bool firstFrameStepped = false)
    {
        var fontLibrary = new FontLibrary(fonts);
        var painter = new Painter(new SpriteTextures(waitForRasters: options.ScreenshotFile is not null, rasters, followContentEdits: options.Watch), new TextPainter(fontLibrary));
        TextLayout.Advances = new FontAdvances(fontLibrary);
        try
        {
            var exitCode = Loop(runtime, painter, firstFrameStepped);
            runtime.Run(runtime.NotifyQuitting);
            if (options.ScreenshotFile is null)
                SavePlacement();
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
        SetIcon();
        var fontLibrary = new FontLibrary(fonts);
        var painter = new Painter(new SpriteTextures(waitForRasters: true, rasters), new TextPainter(fontLibrary));
        TextLayout.Advances = new FontAdvances(fontLibrary);
        try
        {
            return new LevelGallery(painter).Save(file, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) ? 0 : 1;
        }
        finally
        {
            RawButtons()?.Dispose();
            ScreenSaver()?.Dispose();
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
        using var input = new InputBridge(RawButtons());
        using var screenSaver = ScreenSaver();
        var events = new WindowEvents(runtime, input, screenSaver);
        var pacer = new FramePacer();
        var cursor = new PointerCursor();
        var quality = ServiceLocator.GetService<IQualityController>() ?? new NullQualityController();
        var workStarted = Raylib.GetTime();
        var drawList = DrawList.Current;
        var artShown = false;
        // Made once: a method group turned into a delegate at every call would allocate a frame.
        Action sample = input.Sample;
        var garbage = new FrameGarbage();
        // The pacer waits for the frame rate itself, polling input while it waits; the window never sleeps.
        Raylib.SetTargetFPS(0);
        for (var frame = 1; !Raylib.WindowShouldClose() && !pacer.CloseRequested && !Application.QuitRequested; frame++)
        {
            garbage.FrameStarted();
            if (input.TakeFullscreenToggle())
                ToggleFullscreen();
            var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.Width = viewport.Width;
            Screen.Height = viewport.Height;
            events.Poll();
            input.Apply(viewport);
            if (frame > 1 || !firstFrameStepped)
                runtime.Step();
            // The first frame goes out without looking under the pointer: its first hit tests take a few milliseconds.
            if (frame > 1)
                cursor.Update(viewport);
            drawList.Collect();

            Raylib.BeginDrawing();
            painter.Paint(drawList, viewport);
            var last = frame == options.FrameLimit;
            var saved = !last || options.ScreenshotFile is not { } file || SaveScreenshot(file);
            // Kept at every start, so the next one opens on this start's look (its fonts and quality).
            if (frame == 1 && painter.FrameHasAllArt)
                keptFirstFrame?.Keep();
            // Ending the frame also polls the window's events once.
            Raylib.EndDrawing();
            input.Sample();
            painter.EndFrame();
            AudioDevice.Update();
            if (!artShown && painter.LastFrameHadAllArt)
            {
                artShown = true;
                ReportFirstFrame("First frame with all its art");
            }

            if (frame == 1)
            {
                if (!keptShown)
                    ReportFirstFrame("First frame");
                // After the first frame is on screen: probing the sound system takes a while.
                AudioDevice.Open();
                SetIcon();
            }
            if (last)
            {
                Console.WriteLine(garbage.Report());
                return saved ? 0 : 1;
            }
            var workEnded = Raylib.GetTime();
            quality.ReportFrame((float)(workEnded - workStarted), Time.UnscaledDeltaTime);
            pacer.WaitForNextFrame(Time.TargetFrameRate, sample);
            workStarted = Raylib.GetTime();
            garbage.FrameEnded();
        }
        Console.WriteLine(garbage.Report());
        return 0;
    }

    private static void ReportFirstFrame(string what)
    {
        using var process = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the start-up report measures against the process's real start time
        var sinceStart = DateTime.Now - process.StartTime;
        var unix = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0).ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        Console.WriteLine($"{what} drawn at unix time {unix} s, {sinceStart.TotalMilliseconds:F0} ms after the process started.");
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
