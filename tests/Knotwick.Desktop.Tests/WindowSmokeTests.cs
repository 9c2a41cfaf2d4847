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

    private static Vector2 ToPixel(Vector2 world) => new(Width / 2f + world.X * PixelsPerUnit, Height / 2f - world.Y * PixelsPerUnit);

    [Fact]
    public void The_demo_screenshot_shows_the_scene()
    {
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
        Assert.True(colours.Count > 50, $"The screenshot looks blank: {colours.Count} colours.\n{run}");

        foreach (var (what, world, colour) in DemoScene.Landmarks)
        {
            var p = ToPixel(world);
            var actual = image.GetPixel((int)p.X, (int)p.Y);
            var expected = new SKColor((byte)MathF.Round(colour.R * 255), (byte)MathF.Round(colour.G * 255), (byte)MathF.Round(colour.B * 255));
            Assert.True(Close(expected, actual), $"The {what} at pixel {p} is {actual}, expected {expected}.\n{run}");
        }

        // The white title "Knotwick" around world (0, -3).
        var title = ToPixel(new Vector2(0f, -3f));
        var white = 0;
        for (var y = (int)title.Y - 35; y < title.Y + 35; y++)
            for (var x = (int)title.X - 140; x < title.X + 140; x++)
                if (image.GetPixel(x, y) is { Red: > 230, Green: > 230, Blue: > 230 })
                    white++;
        Assert.True(white > 300, $"The title's text is missing: {white} white pixels.\n{run}");
    }

    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 6 && Math.Abs(a.Green - b.Green) <= 6 && Math.Abs(a.Blue - b.Blue) <= 6;
}
