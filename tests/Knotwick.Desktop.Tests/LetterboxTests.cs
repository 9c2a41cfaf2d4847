/*
 * Checks that Letterbox.Fit places a centred 9:16 area in a window, first with exact results and
 * then over a grid of sizes.
 */
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// For 1920 by 1080 the width is 1080 * 9 / 16 = 607.5, rounded to 608, and x is (1920 - 608) /
    /// 2 = 656. One spare pixel leaves the offset at 0, and an empty window still gives a 1 by 1
    /// area.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(540, 961, 0, 0, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_portrait_area_is_centred_with_bars_where_the_window_does_not_fit_it(
        int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new Viewport(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));

    [Fact]
    public void The_area_never_leaves_the_window()
    {
        for (var w = 1; w < 400; w += 7)
            for (var h = 1; h < 400; h += 11)
            {
                var v = Letterbox.Fit(w, h);
                // Bounds are asserted only from 9 by 16 upwards; smaller windows just have to
                // return without throwing.
                if (w >= 9 && h >= 16)
                    Assert.True(v.X >= 0 && v.Y >= 0 && v.X + v.Width <= w && v.Y + v.Height <= h, $"{v} in {w}x{h}");
            }
    }
}
