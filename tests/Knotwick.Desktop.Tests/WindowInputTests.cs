namespace Knotwick.Tests.Desktop;

/// <summary>Clicks, keys and focus reach the game in its window.</summary>
public sealed class WindowInputTests : WindowTest
{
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
}
