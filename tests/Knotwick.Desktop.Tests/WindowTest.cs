using System.Text.Json;

namespace Knotwick.Tests.Desktop;

/// <summary>
/// The game in a window on an X server of the test's own, played with xdotool's mouse and keys. Each
/// test has its own server, so classes of these tests run side by side.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private readonly TempFolder folder = new();
    protected XSession x = new();

    public void Dispose()
    {
        x.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string Data => Path.Combine(folder.Path, "data");

    /// <summary>The quit question's yes button in the 1080x1920 layout: right of centre, below the message.</summary>
    protected static readonly (float X, float Y) QuitYes = (740, 1210);

    /// <summary>Level 1's opener and the bottle's cap in the 1080x1920 layout.</summary>
    protected static readonly (float X, float Y) Opener = (220, 1035), Cap = (490, 653);

    /// <summary>Clicks the quit question's yes until the game ends (a click before the box has popped in lands on the level, harmlessly).</summary>
    protected (bool Exited, int ExitCode) PressYesUntilTheGameEnds()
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

    protected string Analytics()
    {
        var file = Path.Combine(Data, "analytics.jsonl");
        try { return File.Exists(file) ? File.ReadAllText(file) : ""; }
        catch (IOException) { return ""; }
    }

    protected int CurrentLevel()
    {
        try
        {
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "prefs.json")));
            return prefs.RootElement.TryGetProperty("CURRENT_LEVEL", out var entry) && entry.TryGetProperty("int", out var level) ? level.GetInt32() : 1;
        }
        catch (Exception error) when (error is IOException or JsonException) { return 0; }
    }
}
