using System.Text.Json;

namespace Knotwick.Tests.Desktop;

/// <summary>The game in a window on a real X server, played with xdotool's mouse.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly TempFolder folder = new();
    private XSession x = new();

    public void Dispose()
    {
        x.Dispose();
        folder.Dispose();
    }

    private string Data => Path.Combine(folder.Path, "data");

    [Fact]
    public void A_quick_click_presses_the_next_level_button()
    {
        x.Start("--data-dir", Data);
        Assert.True(x.WaitUntil(() => File.Exists(Path.Combine(Data, "prefs.json")), TimeSpan.FromSeconds(30)), $"The game did not start.\n{x.HostOutput}");
        // Level 1, once the loading screen is over: the opener onto the bottle's cap, a held drag, tried
        // again until the level is there to take it.
        Assert.True(x.WaitUntil(() =>
        {
            var (from, to) = (x.At(Opener.X, Opener.Y), x.At(Cap.X, Cap.Y));
            x.Drag(from.X, from.Y, to.X, to.Y);
            return x.WaitUntil(() => Analytics().Contains("Win_Level_001", StringComparison.Ordinal), TimeSpan.FromSeconds(2));
        }, TimeSpan.FromSeconds(30)), $"Level 1 was not won by the drag.\n{x.HostOutput}");
        // The win plays (about two seconds), then the next-level button comes at the bottom: one click as
        // short as xdotool's, which sends its press and release together.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        var next = x.At(540, 1620);
        x.Click(next.X, next.Y);

        Assert.True(x.WaitUntil(() => CurrentLevel() == 2, TimeSpan.FromSeconds(5)), $"The quick click on next did not move on: level {CurrentLevel()}.\n{x.HostOutput}");
    }

    [Fact]
    public void Escape_asks_whether_to_quit_a_second_escape_closes_the_question_and_yes_quits()
    {
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)),
            $"The level did not start.\n{x.HostOutput}");
        // Each key is given a second to be seen, the box its pop-in.
        var pause = TimeSpan.FromSeconds(1);

        x.Key("Escape");
        Thread.Sleep(pause);
        x.Key("Escape");
        Thread.Sleep(pause);
        Assert.False(x.WaitForExit(TimeSpan.Zero).Exited, $"Escape quit without asking.\n{x.HostOutput}");
        // Asked again; the box's yes button sits right of centre, below the message. Had the second
        // Escape not closed the first question, this third one closed it and yes is not there to press.
        x.Key("Escape");
        Thread.Sleep(pause);
        var (exited, exitCode) = PressYesUntilTheGameEnds();
        Assert.True(exited && exitCode == 0, $"Yes on the quit question did not end the game (exited {exited}, code {exitCode}).\n{x.HostOutput}");
    }

    [Fact]
    public void The_window_managers_close_button_ends_the_game()
    {
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)),
            $"The level did not start.\n{x.HostOutput}");

        x.RequestClose();

        var (exited, exitCode) = x.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(exited && exitCode == 0, $"The close request did not end the game (exited {exited}, code {exitCode}).\n{x.HostOutput}");
    }

    /// <summary>The quit question's yes button in the 1080x1920 layout: right of centre, below the message.</summary>
    private static readonly (float X, float Y) QuitYes = (740, 1210);

    /// <summary>Level 1's opener and the bottle's cap in the 1080x1920 layout.</summary>
    private static readonly (float X, float Y) Opener = (220, 1035), Cap = (490, 653);

    [Fact]
    public void The_window_has_the_game_icon_fits_a_small_screen_keeps_clicks_right_when_resized_and_opens_again_where_it_was_left()
    {
        x.Dispose();
        x = new XSession(1366, 768);
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        // The icon is drawn while the window opens and set by its first frame at the latest.
        Assert.True(x.WaitUntil(() => x.WindowProperty("_NET_WM_ICON").Contains("Icon (64 x 64)", StringComparison.Ordinal), TimeSpan.FromSeconds(5)),
            $"The window has no 64x64 icon: {x.WindowProperty("_NET_WM_ICON")}");
        var (_, _, width, height) = x.Geometry();
        Assert.True(height <= 768 - 48 && height >= 600 && width * 16 == height * 9, $"A {width}x{height} window does not fit a 1366x768 screen as 9:16.");

        x.Resize(360, 640);
        x.Move(100, 20);
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)));
        x.Key("Escape");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        Assert.True(PressYesUntilTheGameEnds().Exited, $"The click on yes missed after the resize.\n{x.HostOutput}");

        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        Assert.Equal((100, 20, 360, 640), x.Geometry());
    }

    [Fact]
    public void In_fullscreen_a_drag_lands_on_the_right_object_and_fullscreen_is_kept_for_the_next_run()
    {
        x.Start("--data-dir", Data);
        x.Key("F11");
        Assert.True(x.WaitUntil(() => x.Geometry() is (_, _, 1280, 1024), TimeSpan.FromSeconds(5)), $"F11 did not fill the screen: {x.Geometry()}.");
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

    [Fact]
    public void The_screen_stays_awake_while_the_game_is_focused_and_may_sleep_when_it_is_not()
    {
        x.Start("--level", "L_NapChai2", "--data-dir", Data);
        Assert.True(x.WaitUntil(() => x.HostOutput.Contains("L_NapChai2 is playing", StringComparison.Ordinal), TimeSpan.FromSeconds(30)));
        x.SetScreenSaverTimeout(1);
        x.Focus();

        Assert.False(x.WaitUntil(x.ScreenSaverOn, TimeSpan.FromSeconds(3)), "The screen saver came on while the game was focused.");

        x.FocusAway();
        Assert.True(x.WaitUntil(x.ScreenSaverOn, TimeSpan.FromSeconds(5)), "The screen saver stayed off with the game in the background.");
    }

    /// <summary>Clicks the quit question's yes until the game ends (a click before the box has popped in lands on the level, harmlessly).</summary>
    private (bool Exited, int ExitCode) PressYesUntilTheGameEnds()
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var yes = x.At(QuitYes.X, QuitYes.Y);
            x.Click(yes.X, yes.Y);
            if (x.WaitForExit(TimeSpan.FromSeconds(1)) is { Exited: true } ended)
                return ended;
        }
        return x.WaitForExit(TimeSpan.FromSeconds(5));
    }

    private string Analytics()
    {
        var file = Path.Combine(Data, "analytics.jsonl");
        try { return File.Exists(file) ? File.ReadAllText(file) : ""; }
        catch (IOException) { return ""; }
    }

    private int CurrentLevel()
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")));
            return prefs.RootElement.TryGetProperty("CURRENT_LEVEL", out var entry) && entry.TryGetProperty("int", out var level) ? level.GetInt32() : 1;
        }
        catch (Exception error) when (error is IOException or JsonException) { return 0; }
    }
}
