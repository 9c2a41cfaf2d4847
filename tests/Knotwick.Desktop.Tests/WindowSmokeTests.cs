/*
 * Runs the host in a window, has it save a screenshot and checks chosen pixels against expected
 * colours. The three tests cover the demo scene, the start scene and the boot scene. ToPixel maps
 * demo world positions to the picture, while boot positions are converted from canvas units on the
 * spot. Each test checks the exit code first, since a failed run may leave no picture to decode.
 */
using System.Numerics;
using Knotwick.Desktop.Scenes;
using SkiaSharp;

namespace Knotwick.Tests.Desktop;

/// <summary>The real host in a window (under Xvfb): the demo scene's screenshot shows its art where it belongs.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>The demo camera shows 19.2 world units over the window's 960 pixels.</summary>
    private const float PixelsPerUnit = Height / 19.2f;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The world's origin is the picture's centre and y is flipped, because pixel rows count
    /// downwards. At 50 pixels per unit, world (0, -3) becomes (270, 480 + 150) = (270, 630).
    /// </summary>
    private static Vector2 ToPixel(Vector2 world) => new(Width / 2f + world.X * PixelsPerUnit, Height / 2f - world.Y * PixelsPerUnit);

    [Fact]
    public void The_demo_screenshot_shows_the_scene()
    {
        // The shots folder is not created here, so the host has to make it.
        var file = Path.Combine(folder.Path, "shots", "demo.png");
        var run = HostProcess.Run(window: true, "--scene", DemoScene.Name, "--screenshot", file, "--frames", "5", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(file), $"No screenshot at {file}.\n{run}");
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var colours = new HashSet<SKColor>();
        for (var y = 0; y < Height; y += 4)
            for (var x = 0; x < Width; x += 4)
                colours.Add(image.GetPixel(x, y));
        // Catches an empty or single-coloured picture before the landmarks are compared one by
        // one.
        Assert.True(colours.Count > 50, $"The screenshot looks blank: {colours.Count} colours.\n{run}");

        foreach (var (what, world, colour) in DemoScene.Landmarks)
        {
            var p = ToPixel(world);
            var actual = image.GetPixel((int)p.X, (int)p.Y);
            // Landmark colours have channels from 0 to 1 and are scaled to bytes for the
            // comparison.
            var expected = new SKColor((byte)MathF.Round(colour.R * 255), (byte)MathF.Round(colour.G * 255), (byte)MathF.Round(colour.B * 255));
            Assert.True(Close(expected, actual), $"The {what} at pixel {p} is {actual}, expected {expected}.\n{run}");
        }

        // The white title "Knotwick" around world (0, -3).
        var title = ToPixel(new Vector2(0f, -3f));
        // Searches 280 by 70 pixels around (270, 630), columns 130 to 409 and rows 595 to 664.
        // Counting near-white pixels instead of testing fixed ones leaves room for differences in
        // how the letters are drawn.
        var white = 0;
        for (var y = (int)title.Y - 35; y < title.Y + 35; y++)
            for (var x = (int)title.X - 140; x < title.X + 140; x++)
                if (image.GetPixel(x, y) is { Red: > 230, Green: > 230, Blue: > 230 })
                    white++;
        Assert.True(white > 300, $"The title's text is missing: {white} white pixels.\n{run}");
    }

    [Fact]
    public void The_game_opens_on_its_loading_screen()
    {
        var file = Path.Combine(folder.Path, "shots", "start.png");
        // No --scene is given, so this run shows what the host opens by default.
        var run = HostProcess.Run(window: true, "--screenshot", file, "--frames", "30", "--data-dir", Path.Combine(folder.Path, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        // The warm orange of the loading background in the corners, the white clouds along the bottom.
        foreach (var (x, y) in new[] { (12, 12), (Width - 12, 12) })
            Assert.True(image.GetPixel(x, y) is { Red: > 200, Green: > 100 and < 210, Blue: < 140 }, $"Pixel ({x}, {y}) is {image.GetPixel(x, y)}, not the loading background.\n{run}");
        // A single pixel at (270, 940), 20 rows above the lower edge, stands for the clouds.
        Assert.True(image.GetPixel(Width / 2, Height - 20) is { Red: > 235, Green: > 235, Blue: > 235 }, $"No clouds along the bottom.\n{run}");
    }

    [Fact]
    public void The_boot_scene_shows_the_logo_and_the_play_button_once_its_fade_has_played_and_saves_at_the_end()
    {
        var file = Path.Combine(folder.Path, "boot.png");
        var data = Path.Combine(folder.Path, "data");
        // The first scene fades in from white over 0.35 s: 30 frames of 1/60 s see it through.
        var run = HostProcess.Run(window: true, "--scene", "Boot", "--screenshot", file, "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        // Canvas units are half-size pixels in this window, offsets from its centre (y up).
        foreach (var (what, canvas, expected) in new (string, Vector2, SKColor)[]
        {
            ("play button's green face", new(-70, -520), new SKColor(0x63, 0xC9, 0x4F)),
            ("logo's yellow letter", new(0, 200), new SKColor(0xFF, 0xC8, 0x3D)),
        })
        {
            // Halving turns canvas units into pixels: the button's (-70, -520) lands at (270 - 35,
            // 480 + 260) = (235, 740), and the logo's (0, 200) at (270, 380).
            var (x, y) = ((int)(Width / 2f + canvas.X / 2f), (int)(Height / 2f - canvas.Y / 2f));
            var actual = image.GetPixel(x, y);
            Assert.True(Close(expected, actual), $"The {what} at pixel ({x}, {y}) is {actual}, expected {expected}.\n{run}");
        }
        Assert.True(File.Exists(Path.Combine(data, "saves", "Save0")), $"The game context wrote no save when the run ended.\n{run}");
    }

    /// <summary>
    /// Allows each channel to differ by up to 6 for blending and rounding; alpha is not compared.
    /// </summary>
    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 6 && Math.Abs(a.Green - b.Green) <= 6 && Math.Abs(a.Blue - b.Blue) <= 6;
}
