/*
 * Runs the host as a separate process through HostProcess.Run and judges it from outside: by its
 * exit code, its console output and the PNG it leaves in the test's folder. The windowed tests
 * decode that picture once the run has ended; the headless one reads the output instead. The exit
 * code is checked first, with the whole run as the message, so a failed start is not reported as a
 * bad picture. xUnit makes a new instance for each test, so the folder and the Data path inside it
 * are not shared between tests.
 */
using Knotwick.Desktop.Hosting;
using SkiaSharp;

namespace Knotwick.Tests.Desktop;

/// <summary>The host's level views: one level on the play screen (in a window under Xvfb, or playing itself headless), and the gallery of every level.</summary>
public sealed class LevelHostTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Data => Path.Combine(folder.Path, "data");

    /// <summary>
    /// Looks at every fourth pixel both ways, one in sixteen, so a picture of a single colour gives
    /// 1, far below the 50 that callers want exceeded.
    /// </summary>
    private static int DistinctColours(SKBitmap image)
    {
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.GetPixel(x, y));
        return colours.Count;
    }

    [Fact]
    public void A_level_opens_on_the_play_screen_and_plays_without_errors()
    {
        var (_, level) = LevelGallery.LevelsWithContent()[0];
        var file = Path.Combine(folder.Path, "level.png");
        var run = HostProcess.Run(window: true, "--level", level, "--frames", "30", "--screenshot", file, "--data-dir", Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[Error]", run.Output + run.Errors);
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        Assert.Equal((WindowHost.DefaultWidth, WindowHost.DefaultHeight), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 50, $"The level's screenshot looks blank.\n{run}");
    }

    [Fact]
    public void Art_that_touches_the_bottom_of_its_picture_leaves_no_line_along_its_top()
    {
        // The barbecue's flames end in their outline at the bottom edge of their art and are drawn a little
        // smaller than their raster; filtering that wrapped round drew the outline across the fence above them.
        var file = Path.Combine(folder.Path, "barbecue.png");
        var run = HostProcess.Run(window: true, "--level", "L_NuongThit", "--frames", "30", "--screenshot", file, "--data-dir", Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        var longest = 0;
        for (var y = 500; y < 540; y++)
        {
            var dark = 0;
            for (var x = 120; x < 380; x++)
            {
                var p = image.GetPixel(x, y);
                // A bright pixel sets the run back to 0, and each row starts afresh, so only
                // unbroken horizontal runs count: 40 dark, one bright, 30 dark gives 40. Dark
                // means red, green and blue add up to less than 400 of 765.
                dark = p.Red + p.Green + p.Blue < 400 ? dark + 1 : 0;
                longest = Math.Max(longest, dark);
            }
        }
        Assert.True(longest < 60, $"A dark line {longest} pixels long runs across the fence above the flames.\n{run}");
    }

    [Fact]
    public void A_level_asked_to_play_itself_is_solved_by_its_hints()
    {
        var (_, level) = LevelGallery.LevelsWithContent()[0];
        var run = HostProcess.Run(window: false, "--level", level, "--solve", "--headless", "--frames", "3600", "--data-dir", Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"{level} was solved by its hints", run.Output);
    }

    [Fact]
    public void The_gallery_has_a_picture_of_every_level_with_content()
    {
        var levels = LevelGallery.LevelsWithContent().Count;
        var file = Path.Combine(folder.Path, "gallery.png");
        var run = HostProcess.Run(window: true, "--gallery", file, "--data-dir", Data);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var image = SKBitmap.Decode(file);
        Assert.NotNull(image);
        // With fewer levels than Columns the picture is narrower, without empty columns.
        var columns = Math.Min(LevelGallery.Columns, levels);
        // Rounds up so that a partly filled last row counts: with 5 columns, 11 levels would give
        // (11 + 4) / 5 = 3 rows.
        var rows = (levels + LevelGallery.Columns - 1) / LevelGallery.Columns;
        Assert.Equal((12 + columns * 228, 12 + rows * 396), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 50, $"The gallery looks blank.\n{run}");
    }
}
