using System.Text.Json;

namespace Knotwick.Tests.Desktop;

/// <summary>The game in a window on a real X server, played with xdotool's mouse.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly XSession x = new();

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
            x.Drag(110, 517, 245, 326);
            return x.WaitUntil(() => Analytics().Contains("Win_Level_001", StringComparison.Ordinal), TimeSpan.FromSeconds(2));
        }, TimeSpan.FromSeconds(30)), $"Level 1 was not won by the drag.\n{x.HostOutput}");
        // The win plays (about two seconds), then the next-level button comes at the bottom: one click as
        // short as xdotool's, which sends its press and release together.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        x.Click(270, 810);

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
        x.Click(370, 605);

        var (exited, exitCode) = x.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(exited && exitCode == 0, $"Yes on the quit question did not end the game (exited {exited}, code {exitCode}).\n{x.HostOutput}");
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
