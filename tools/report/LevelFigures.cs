using System.Globalization;

namespace Knotwick.Report;

/// <summary>What the players did on one level.</summary>
public sealed record LevelFigures(int Level)
{
    /// <summary>Players who started the level (a completion without a start line counts as a start).</summary>
    public int Started { get; set; }
    public int Completed { get; set; }

    /// <summary>Seconds from a player's last start of the level to its completion, one per player who completed it after a start line.</summary>
    public List<double> SolveSeconds { get; } = [];
    public int Hints { get; set; }
    public int WrongMoves { get; set; }
    public int Ads { get; set; }

    public double? MedianSolveSeconds => Median(SolveSeconds);

    public static double? Median(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0)
            return null;
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}

/// <summary>
/// The per-level figures of many players. A level is completed by the catalogue's "Win_Level_NNN"; the
/// events of our own ("level_start", "wrong_move", "hint_used", "ad_shown") carry the level's number.
/// </summary>
public static class PlaytestFigures
{
    public const string LevelStart = "level_start";
    public const string WrongMove = "wrong_move";
    public const string HintUsed = "hint_used";
    public const string AdShown = "ad_shown";
    private const string WinPrefix = "Win_Level_";

    /// <summary>Every level that any player started or completed, in order of level number.</summary>
    public static List<LevelFigures> Of(IEnumerable<PlayerLog> players)
    {
        var levels = new SortedDictionary<int, LevelFigures>();
        LevelFigures At(int level) => levels.TryGetValue(level, out var figures) ? figures : levels[level] = new LevelFigures(level);
        foreach (var player in players)
        {
            var started = new HashSet<int>();
            var completed = new HashSet<int>();
            var lastStart = new Dictionary<int, DateTimeOffset>();
            foreach (var e in player.Events)
            {
                if (WonLevel(e.Name) is { } won)
                {
                    if (completed.Add(won) && lastStart.TryGetValue(won, out var since))
                        At(won).SolveSeconds.Add((e.Time - since).TotalSeconds);
                    started.Add(won);
                    continue;
                }
                if (e.Level is not { } level)
                    continue;
                switch (e.Name)
                {
                    case LevelStart:
                        started.Add(level);
                        if (!completed.Contains(level))
                            lastStart[level] = e.Time;
                        break;
                    case WrongMove: At(level).WrongMoves++; break;
                    case HintUsed: At(level).Hints++; break;
                    case AdShown: At(level).Ads++; break;
                }
            }
            foreach (var level in started)
                At(level).Started++;
            foreach (var level in completed)
                At(level).Completed++;
        }
        return [.. levels.Values];
    }

    /// <summary>The level number of a completion event; none for any other event.</summary>
    public static int? WonLevel(string name) =>
        name.StartsWith(WinPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(WinPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;
}
