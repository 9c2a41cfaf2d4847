/*
 * Checks the real window's geometry on X servers of different sizes and scales, and that clicks
 * still reach what they aim at. The session x, the Data folder and the quit helper come from
 * WindowTest. XSession.At turns layout points into window pixels from the geometry at that moment,
 * so a game that ends after the click on yes proves the mapping. The game writes window.json to
 * Data, and the tests read it, or start a second run on it, only after the first has ended.
 */
namespace Knotwick.Tests.Desktop;

/// <summary>The window's size and place on small, full and scaled screens, and clicks that still land.</summary>
public sealed class WindowLayoutTests : WindowTest
{
    [Fact]
    public void The_window_has_the_game_icon_fits_a_small_screen_keeps_clicks_right_when_resized_and_opens_again_where_it_was_left()
    {
        // The base class has already started a server of the default size, and its Dispose will
        // only see the session x holds at the end, so this one is ended before it is replaced.
        x.Dispose();
        x = new XSession(1366, 768);
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        // The icon is drawn while the window opens and set by its first frame at the latest.
        Assert.True(x.WaitUntil(() => x.WindowProperty("_NET_WM_ICON").Contains("Icon (64 x 64)", StringComparison.Ordinal), TimeSpan.FromSeconds(5)),
            $"The window has no 64x64 icon: {x.WindowProperty("_NET_WM_ICON")}");
        var (_, _, width, height) = x.Geometry();
        // At most 720 high, at least 600 and exactly 9:16; 405x720 passes, since 405 * 16 = 720 *
        // 9 = 6480.
        Assert.True(height <= 768 - 48 && height >= 600 && width * 16 == height * 9, $"A {width}x{height} window does not fit a 1366x768 screen as 9:16.");

        x.Resize(360, 640);
        x.Move(100, 20);
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)));
        x.Key("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(PressYesUntilTheGameEnds().Exited, $"The click on yes missed after the resize.\n{x.HostOutput}");

        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        // The same Data folder carries the place and size over from the run that just ended.
        Assert.Equal((100, 20, 360, 640), x.Geometry());
    }

    [Fact]
    public void In_fullscreen_a_drag_lands_on_the_right_object_and_fullscreen_is_kept_for_the_next_run()
    {
        x.Start("--data-dir", Data);
        x.Key("F11");
        Assert.True(x.WaitUntil(() => x.Geometry() is (_, _, 1280, 1024), TimeSpan.FromSeconds(5)), $"F11 did not fill the screen: {x.Geometry()}.");
        // Drags made while the game is still loading hit nothing, so the drag is repeated until
        // the win is logged, with its points worked out anew each time.
        Assert.True(x.WaitUntil(() =>
        {
            var (from, to) = (x.At(Opener.X, Opener.Y), x.At(Cap.X, Cap.Y));
            x.Drag(from.X, from.Y, to.X, to.Y);
            return x.WaitUntil(() => Analytics().Contains("Win_Level_001", StringComparison.Ordinal), TimeSpan.FromSeconds(2));
        }, TimeSpan.FromSeconds(30)), $"Level 1 was not won by the drag in fullscreen.\n{x.HostOutput}");

        Thread.Sleep(TimeSpan.FromSeconds(4));
        x.Key("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(PressYesUntilTheGameEnds().Exited, $"The click on yes missed in fullscreen.\n{x.HostOutput}");
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(Data, "window.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_desktop_scaled_to_200_percent_the_window_takes_twice_the_pixels_and_clicks_still_land()
    {
        x.Dispose();
        x = new XSession(2560, 2048);
        // Has to come before Start, as the game's window library reads the scale from the server.
        // 192 is twice the usual 96 dots per inch, so the 540x960 window becomes 1080x1920, which
        // the default 1024-pixel-high screen could not hold.
        x.SetDesktopDpi(192);
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        var (_, _, width, height) = x.Geometry();
        Assert.Equal((1080, 1920), (width, height));
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)));

        x.Key("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(PressYesUntilTheGameEnds().Exited, $"The click on yes missed on the scaled desktop.\n{x.HostOutput}");
        // The size kept is the logical one, so a change of the desktop's scale keeps the window's look.
        Assert.Contains("\"width\": 540", File.ReadAllText(Path.Combine(Data, "window.json")), StringComparison.Ordinal);
    }
}
