using System.Globalization;
using System.Net;
using System.Text;

namespace Knotwick.Report;

/// <summary>The report as one HTML page that holds its charts (PNG data addresses), so it can be mailed or opened anywhere.</summary>
public static class ReportPage
{
    private const int EasiestShown = 5;

    public static string Html(IReadOnlyList<PlayerLog> players, IReadOnlyList<LevelFigures> levels, DifficultyEstimate? estimate)
    {
        var page = new StringBuilder();
        page.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Knotwick play-test report</title>
            <style>
            body { font-family: sans-serif; margin: 2em auto; max-width: 1240px; color: #222; }
            img { max-width: 100%; display: block; margin: 1em 0 2em; }
            table { border-collapse: collapse; font-size: 0.9em; }
            th, td { border-bottom: 1px solid #ddd; padding: 0.25em 0.75em; text-align: right; }
            th:first-child, td:first-child { text-align: left; }
            .note { color: #666; }
            </style></head><body>
            <h1>Knotwick play-test report</h1>
            """);
        var unreadable = players.Sum(p => p.UnreadableLines);
        page.Append(Invariant($"<p>{players.Count} player(s), {levels.Count} level(s) played, {players.Sum(p => p.Events.Count)} events"));
        page.Append(unreadable > 0 ? Invariant($"; {unreadable} unreadable line(s) skipped.</p>\n") : ".</p>\n");
        if (levels.Count > 0)
        {
            Chart(page, "Funnel", "Players who started and who completed each level.", Charts.Funnel(levels));
            Chart(page, "Time to solve", "Median seconds from a level's start to its completion.",
                Charts.PerLevel("Time to solve", "median seconds", [.. levels.Where(l => l.MedianSolveSeconds is not null).Select(l => (l.Level, l.MedianSolveSeconds!.Value))]));
            Chart(page, "Hints", "Hints paid for with a rewarded video, all players together.",
                Charts.PerLevel("Hints bought", "hints", [.. levels.Select(l => (l.Level, (double)l.Hints))]));
            Chart(page, "Wrong moves", "Drops that sprang back and presses on a wrong target, all players together.",
                Charts.PerLevel("Wrong moves", "wrong moves", [.. levels.Select(l => (l.Level, (double)l.WrongMoves))]));
            Chart(page, "Ads", "Interstitial and rewarded ads shown while the level was the current one.",
                Charts.PerLevel("Ads shown", "ads", [.. levels.Select(l => (l.Level, (double)l.Ads))]));
            LevelTable(page, levels);
        }
        else
            page.Append("<p>No level was played in these folders.</p>\n");
        if (estimate is not null)
            Difficulty(page, estimate);
        page.Append("</body></html>\n");
        return page.ToString();
    }

    private static void Chart(StringBuilder page, string title, string note, byte[] png) =>
        page.Append(Invariant($"<h2>{Encode(title)}</h2>\n<p class=\"note\">{Encode(note)}</p>\n<img alt=\"{Encode(title)}\" src=\"data:image/png;base64,{Convert.ToBase64String(png)}\">\n"));

    private static void LevelTable(StringBuilder page, IReadOnlyList<LevelFigures> levels)
    {
        page.Append("<h2>Per level</h2>\n<table><tr><th>level</th><th>started</th><th>completed</th><th>median seconds</th><th>hints</th><th>wrong moves</th><th>ads</th></tr>\n");
        foreach (var l in levels)
            page.Append(Invariant($"<tr><td>{l.Level}</td><td>{l.Started}</td><td>{l.Completed}</td><td>{(l.MedianSolveSeconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "")}</td><td>{l.Hints}</td><td>{l.WrongMoves}</td><td>{l.Ads}</td></tr>\n"));
        page.Append("</table>\n");
    }

    private static void Difficulty(StringBuilder page, DifficultyEstimate estimate)
    {
        Chart(page, "Difficulty estimate",
            "Each level tried by a seeded random player; the band is the intended number of steps (one mechanic per level early, 3 to 5 steps late).",
            Charts.Difficulty(estimate));
        var tooEasy = estimate.Levels.Where(l => l.TooEasy).ToList();
        page.Append(Invariant($"<h3>Too easy</h3>\n<p>Random play solves these at least half the time in {estimate.TooEasyGestures} gestures or fewer: "));
        page.Append(tooEasy.Count == 0 ? "none.</p>\n" : Encode(string.Join(", ", tooEasy.Select(l => Invariant($"{l.Number} {l.Key}")))) + ".</p>\n");
        var easiest = estimate.Levels.Where(l => l.MedianGestures is not null)
            .OrderByDescending(l => l.SolvedShare).ThenBy(l => l.MedianGestures).Take(EasiestShown).ToList();
        var neverSolved = estimate.Levels.Where(l => l.MedianGestures is null).ToList();
        if (neverSolved.Count > 0)
            page.Append("<p>Never solved by random play within the budget (too hard, or a level that a stray move can leave stuck): "
                + Encode(string.Join(", ", neverSolved.Select(l => Invariant($"{l.Number} {l.Key}")))) + ".</p>\n");
        page.Append("<p>Easiest for random play (most tries solved, then fewest gestures): ");
        page.Append(Encode(string.Join(", ", easiest.Select(l => Invariant($"{l.Number} {l.Key} ({l.SolvedShare:P0} solved, median {l.MedianGestures:0.#} gestures)")))));
        page.Append(".</p>\n");
        page.Append("<table><tr><th>level</th><th>key</th><th>hinted steps</th><th>solved share</th><th>median gestures</th></tr>\n");
        foreach (var l in estimate.Levels)
            page.Append(Invariant($"<tr><td>{l.Number}</td><td>{Encode(l.Key)}</td><td>{l.Steps}</td><td>{l.SolvedShare:P0}</td><td>{(l.MedianGestures is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "")}</td></tr>\n"));
        page.Append("</table>\n");
    }

    private static string Encode(string text) => WebUtility.HtmlEncode(text);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
