/*
 * Parses the command line, runs DifficultyEstimate on each chosen level, prints a line per level,
 * and ends with two summaries and a JSON file. Without level names it takes the shipped levels,
 * found by ShippedLevels. Bad options end the run before any level is tried, whereas a level that
 * fails is reported and skipped. The estimates gathered in the loop feed both the summaries and
 * the file.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Content;
using Games.Autoplay;
using Games.Models;

namespace Knotwick.Difficulty;

/// <summary>
/// Tries every level (or those named) with the seeded random player and writes the figures as JSON for
/// the play-test report: per level the hinted steps, the share of tries solved within the gesture budget
/// and the median gestures of the solved ones. Levels random play solves in very few gestures are listed.
/// </summary>
public static class Program
{
    /// <summary>
    /// The defaults are written out as text here and set separately at the top of Main, so change
    /// both together.
    /// </summary>
    private const string Usage = """
        Usage: dotnet run --project tools/difficulty -- [--tries N] [--budget G] [--seed S] [--out FILE] [L_Name...]
          --tries N    tries per level (default 10)
          --budget G   gestures a try may make (default 40)
          --seed S     seed of the random player (default 1); the same seed gives the same figures
          --out FILE   where the JSON goes (default difficulty.json)
        """;

    /// <summary>
    /// Returns 0 after a run or after --help, and 2 when the options cannot be read.
    /// </summary>
    public static int Main(string[] args)
    {
        int tries = 10, budget = 40, seed = 1;
        var output = "difficulty.json";
        var levels = new List<string>();
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i on to the value, so the loop does not read it again as an option: for
                // "--tries 5" it returns "5" and the loop goes on behind it. When nothing follows,
                // i has not moved yet and the message names the option.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--tries": tries = Positive(Value()); break;
                    case "--budget": budget = Positive(Value()); break;
                    // Zero and negative seeds are allowed, unlike for tries and budget.
                    case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--out": output = Value(); break;
                    case "--help" or "-h": Console.WriteLine(Usage); return 0;
                    // Only the prefix is checked here; whether the level can be played shows when
                    // it is estimated.
                    case var key when key.StartsWith(LevelCatalogue.ContentKeyPrefix, StringComparison.Ordinal): levels.Add(key); break;
                    default: throw new FormatException($"Unknown option '{args[i]}'.");
                }
            }
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Turns the engine log off before any level is played, so the figures are not mixed with
        // its messages.
        Log.Enabled = false;
        if (levels.Count == 0)
            levels = ShippedLevels();
        var estimates = new List<LevelEstimate>();
        foreach (var key in levels)
        {
            // Caught per level, so one failure does not cost the other results. A failed level is
            // missing from the summaries and the JSON.
            try
            {
                var estimate = DifficultyEstimate.Of(key, tries, budget, seed);
                estimates.Add(estimate);
                // The median is null for a level without one, which prints as "-". The invariant
                // culture keeps the decimal point the same on every machine.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{estimate.Number,3} {key,-24} steps {estimate.Steps}  solved {estimate.Solved}/{tries}  median {(estimate.MedianGestures is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "-"),4} gestures"));
            }
            catch (InvalidOperationException error)
            {
                Console.Error.WriteLine(error.Message);
            }
        }
        var tooEasy = estimates.Where(e => e.TooEasy).ToList();
        Console.WriteLine(tooEasy.Count == 0
            ? "No level is too easy."
            : $"Too easy (random play solves at least half the tries in {LevelEstimate.TooEasyGestures} gestures or fewer): "
              + string.Join(", ", tooEasy.Select(e => $"{e.Number} {e.Key}")));
        var neverSolved = estimates.Where(e => e.Solved == 0).ToList();
        if (neverSolved.Count > 0)
            Console.WriteLine($"Never solved within {budget} gestures: " + string.Join(", ", neverSolved.Select(e => $"{e.Number} {e.Key}")));
        // Member names become the JSON keys. For seed, tries and budget these are the names of the
        // local variables, so renaming a variable changes the report. At the top "tries" is the
        // number of tries; a level's own Tries go out as "gestures".
        File.WriteAllText(output, JsonSerializer.Serialize(new
        {
            seed, tries, budget, tooEasyGestures = LevelEstimate.TooEasyGestures,
            levels = estimates.Select(e => new { number = e.Number, key = e.Key, steps = e.Steps, solved = e.Solved, solvedShare = e.SolvedShare, medianGestures = e.MedianGestures, tooEasy = e.TooEasy, gestures = e.Tries }),
        }, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine($"Written to {output}.");
        return 0;
    }

    /// <summary>The levels of content/addressables in catalogue order (those outside the catalogue last).</summary>
    private static List<string> ShippedLevels() =>
        [.. Directory.EnumerateFiles(Path.Combine(ContentRoot.Folder, Assets.Folder), LevelCatalogue.ContentKeyPrefix + "*.json")
            .Select(p => Path.GetFileNameWithoutExtension(p))
            .Select(k => (key: k, number: LevelStage.NumberOf(k)))
            .OrderBy(l => l.number == 0 ? int.MaxValue : l.number).ThenBy(l => l.key, StringComparer.Ordinal)
            .Select(l => l.key)];

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" are refused. So are 0 and
    /// numbers too big for an int, such as 3000000000. The FormatException leads Main to print the
    /// usage and return 2.
    /// </summary>
    private static int Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"A positive whole number is needed, not '{text}'.");
}
