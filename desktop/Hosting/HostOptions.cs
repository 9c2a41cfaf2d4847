using System.Globalization;

namespace Knotwick.Desktop.Hosting;

/// <summary>The command line of the executable.</summary>
public sealed record HostOptions
{
    /// <summary>The scene opened when none is named: the game's start scene.</summary>
    public const string DefaultScene = StartLoadingScene.SceneName;

    public const string Usage = """
        Usage: Knotwick [options]
          --headless          run without a window, frames as fast as they go with a fixed 1/60 s step
          --frames N          exit after N frames
          --data-dir DIR      keep preferences, saves and logs in DIR
          --screenshot FILE   save a PNG of the window after the last frame (--frames N, default 1)
          --scene NAME        the scene to open (default: StartLoading, the game)
          --autoplay          play the levels from the current one on by following their hints; one line
                              per level; exit code 1 if a level was not completed
          --help              show this text
        """;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDirectory { get; init; }
    public string? ScreenshotFile { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public bool Autoplay { get; init; }
    public bool Help { get; init; }

    /// <summary>How many frames run before exiting; none runs until the game quits or the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotFile is null ? null : 1);

    /// <exception cref="FormatException">With a message for the user when the command line is wrong.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new FormatException($"{arg} needs a value.");
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--data-dir" => options with { DataDirectory = Value() },
                "--screenshot" => options with { ScreenshotFile = Value() },
                "--scene" => options with { Scene = Value() },
                "--autoplay" => options with { Autoplay = true },
                "--help" or "-h" => options with { Help = true },
                _ => throw new FormatException($"Unknown option '{arg}'."),
            };
        }
        if (options.Headless && options.ScreenshotFile is not null)
            throw new FormatException("--screenshot needs the window; it cannot be combined with --headless.");
        return options;
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new FormatException($"--frames needs a positive whole number, not '{text}'.");
}
