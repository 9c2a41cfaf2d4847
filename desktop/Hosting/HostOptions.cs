/*
 * Turns the command-line arguments into one immutable record that the hosts read to decide how to
 * run. Parse walks the arguments once from left to right, copying the record with one property
 * changed per option, then checks the combinations that cannot work together. The ParseLevel,
 * ParseQuality and ParseFrames helpers check single values as they are read. Bad input ends in a
 * FormatException whose message is meant for the user, so a returned record has passed these
 * checks.
 */
using System.Globalization;
using Engine.Content;
using Games.Models;

namespace Knotwick.Desktop.Hosting;

/// <summary>The command line of the executable.</summary>
public sealed record HostOptions
{
    /// <summary>The scene opened when none is named: the game's start scene.</summary>
    public const string DefaultScene = StartLoadingScene.SceneName;

    /// <summary>
    /// Kept in step with the switch in Parse by hand. The closing quotes set the margin: their
    /// indentation is cut from every line, and a text line indented less does not compile.
    /// </summary>
    public const string Usage = """
        Usage: Knotwick [options]
          --headless          run without a window, frames as fast as they go with a fixed 1/60 s step
          --frames N          exit after N frames
          --data-dir DIR      keep preferences, saves and logs in DIR
          --screenshot FILE   save a PNG of the window after the last frame (--frames N, default 1)
          --scene NAME        the scene to open (default: StartLoading, the game); an unknown one exits
                              with code 2
          --autoplay          play the levels from the current one on by following their hints; one line
                              per level; exit code 1 if a level was not completed
          --level L_NAME      open the play screen with just that level playing (level 1 shows its hints):
                              no loading screen, ads, next-level button or paid hints, and the saved
                              progress is left alone; an unknown name exits with code 2
          --solve             with --level: the level plays itself by following its hints
          --watch             with --level: reload the level when one of its files changes; a content
                              error shows over the last good version, which keeps playing
          --gallery FILE      save one PNG with every level of the catalogue that has content, numbered
          --quality NAME      keep the picture quality at low, medium or high from now on; auto lets the
                              game choose for the machine (and step down when frames run late)
          --help              show this text
        Settings: KNOTWICK_<KEY> environment variables override any setting key, "." as "_"
        (KNOTWICK_APP_DEBUGBUILD=true turns the developer aids on).
        """;

    public bool Headless { get; init; }
    /// <summary>
    /// Null when not given; FrameLimit then supplies 1 for a screenshot and otherwise no limit.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Null leaves the user data folder as it is when HostSession starts.
    /// </summary>
    public string? DataDirectory { get; init; }
    public string? ScreenshotFile { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public bool Autoplay { get; init; }

    /// <summary>The level (content key) opened on the play screen instead of the scene.</summary>
    public string? Level { get; init; }

    /// <summary>The opened level plays itself by its hints.</summary>
    public bool Solve { get; init; }

    /// <summary>The opened level reloads when its files change.</summary>
    public bool Watch { get; init; }

    /// <summary>The contact sheet of every level to write instead of running the game.</summary>
    public string? GalleryFile { get; init; }

    /// <summary>The player's quality choice to keep: a preset's name, or "auto" for the game's own choice.</summary>
    public string? Quality { get; init; }
    public bool Help { get; init; }

    public const string AutoQuality = "auto";
    /// <summary>
    /// Matched case-sensitively, so "High" is refused; the error message lists the names in this
    /// order.
    /// </summary>
    private static readonly string[] QualityNames = ["low", "medium", "high", AutoQuality];

    /// <summary>How many frames run before exiting; none runs until the game quits or the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotFile is null ? null : 1);

    /// <exception cref="FormatException">With a message for the user when the command line is wrong.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves the loop's own index past it, so the value is not
            // read again as an option. For "--frames --headless" it throws, because the next
            // argument starts with two dashes; "--frames -5" gets through with "-5", which
            // ParseFrames then refuses.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new FormatException($"{arg} needs a value.");
            // A repeated option overwrites the earlier one: "--frames 3 --frames 5" gives 5. Help
            // only sets a flag, so the arguments after it are still parsed and checked.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--data-dir" => options with { DataDirectory = Value() },
                "--screenshot" => options with { ScreenshotFile = Value() },
                "--scene" => options with { Scene = Value() },
                "--autoplay" => options with { Autoplay = true },
                "--level" => options with { Level = ParseLevel(Value()) },
                "--solve" => options with { Solve = true },
                "--watch" => options with { Watch = true },
                "--gallery" => options with { GalleryFile = Value() },
                "--quality" => options with { Quality = ParseQuality(Value()) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new FormatException($"Unknown option '{arg}'."),
            };
        }
        // Combinations are checked only after the loop, so the order of options does not matter:
        // "--solve --level L_NapChai2" is as good as the reverse.
        if (options.Headless && options.ScreenshotFile is not null)
            throw new FormatException("--screenshot needs the window; it cannot be combined with --headless.");
        if (options.Solve && options.Level is null)
            throw new FormatException("--solve plays a level: it needs --level.");
        if (options.Watch && options.Level is null)
            throw new FormatException("--watch reloads a level: it needs --level.");
        // Solve and Watch need no test here: both require a level, which the gallery refuses.
        // Frames is tested rather than FrameLimit, so only a count the user typed is refused.
        if (options.GalleryFile is not null && (options.Headless || options.ScreenshotFile is not null || options.Level is not null || options.Frames is not null))
            throw new FormatException("--gallery draws in the window and runs by itself; it takes no --headless, --screenshot, --level or --frames.");
        return options;
    }

    /// <summary>
    /// Checks the form of the key only: a well-formed name with no level behind it passes.
    /// </summary>
    private static string ParseLevel(string key) =>
        key.StartsWith(LevelCatalogue.ContentKeyPrefix, StringComparison.Ordinal) && !key.Contains('/') && ContentKey.IsValid(key)
            ? key
            : throw new FormatException($"--level needs a level's content key such as L_NapChai2, not '{key}'.");

    private static string ParseQuality(string name) =>
        QualityNames.Contains(name, StringComparer.Ordinal)
            ? name
            : throw new FormatException($"--quality needs one of {string.Join(", ", QualityNames)}, not '{name}'.");

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", " 5" and "1,000" fail. "0" fails the test
    /// for a positive number, and "3000000000" fails because it overflows an int.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new FormatException($"--frames needs a positive whole number, not '{text}'.");
}
