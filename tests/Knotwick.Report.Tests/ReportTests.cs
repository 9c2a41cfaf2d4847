/*
 * Checks the playtest report from log files on disk to finished HTML. The constructor writes the
 * fixture into a temporary folder, Players reads it back through AnalyticsLog, and
 * PlaytestFigures.Of turns the logs into figures per level, which ReportPage.Html combines with a
 * DifficultyEstimate. Other tests cover the intended difficulty curve and the reading of an
 * estimate file. The expected numbers are worked out by hand from the fixture lines, so a change
 * to a line can shift several of them.
 */
using System.Text.RegularExpressions;

namespace Knotwick.Report.Tests;

/// <summary>
/// The report over a fixture of three players' analytics lines: Ann plays levels 1 to 3 and stops in 3,
/// Bo completes 1 (his lines from before the start event existed) and 2, Cy starts 1, quits, comes back and completes it.
/// </summary>
public sealed partial class ReportTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("knotwick-report").FullName;

    /// <summary>
    /// The Win lines have no level field; their level comes from the digits in the event name. Ann
    /// has no Win line for level 3, so that level has a start but no solve time.
    /// </summary>
    private static readonly string[] Ann =
    [
        Line("10:00:00", "level_start", 1),
        Line("10:00:20", "wrong_move", 1, ("kind", "drop")),
        Line("10:00:30", "Win_Level_001"),
        Line("10:00:31", "ad_shown", 1, ("format", "interstitial")),
        Line("10:00:40", "level_start", 2),
        Line("10:01:00", "hint_used", 2),
        Line("10:01:01", "ad_shown", 2, ("format", "rewarded")),
        Line("10:01:40", "Win_Level_002"),
        Line("10:01:50", "level_start", 3),
        Line("10:02:00", "wrong_move", 3, ("kind", "touch")),
        Line("10:02:05", "wrong_move", 3, ("kind", "drop")),
    ];

    /// <summary>
    /// Written to the file ending in .1, whose events are expected ahead of those in
    /// analytics.jsonl. It has no start line, so this win adds no solve time.
    /// </summary>
    private static readonly string[] BoRotated = [Line("09:00:00", "Win_Level_001")];

    /// <summary>
    /// The last entry breaks off inside a string, like a write that was interrupted. It must add
    /// one to UnreadableLines without costing the two good lines before it.
    /// </summary>
    private static readonly string[] Bo =
    [
        Line("09:10:00", "level_start", 2),
        Line("09:10:50", "Win_Level_002"),
        "{\"time\":\"2027-01-04T09:11:00Z\",\"event\":\"level_st",
    ];

    /// <summary>
    /// The solve time runs from the second start: 10 seconds, not 5 minutes and 10 seconds.
    /// </summary>
    private static readonly string[] Cy =
    [
        Line("08:00:00", "level_start", 1),
        Line("08:05:00", "level_start", 1),
        Line("08:05:10", "Win_Level_001"),
    ];

    public ReportTests()
    {
        // team holds one folder per player, while cy holds its log directly. Both layouts are
        // passed to ReadPlayers.
        Write("team/ann/analytics.jsonl", Ann);
        Write("team/bo/analytics.jsonl.1", BoRotated);
        Write("team/bo/analytics.jsonl", Bo);
        Write("cy/analytics.jsonl", Cy);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Builds the JSON by hand without escaping, so names and values must not contain quotes or
    /// backslashes. The level is written as a quoted string, and left out altogether when null.
    /// </summary>
    private static string Line(string time, string name, int? level = null, params (string Name, string Value)[] more)
    {
        var fields = new List<string> { $"\"time\":\"2027-01-04T{time}Z\"", $"\"event\":\"{name}\"" };
        if (level is not null)
            fields.Add($"\"level\":\"{level}\"");
        fields.AddRange(more.Select(p => $"\"{p.Name}\":\"{p.Value}\""));
        return "{" + string.Join(",", fields) + "}";
    }

    private void Write(string file, string[] lines)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, lines);
    }

    /// <summary>
    /// Reads the files anew on each call, so tests share no parsed state.
    /// </summary>
    private List<PlayerLog> Players() => AnalyticsLog.ReadPlayers([Path.Combine(root, "team"), Path.Combine(root, "cy")]);

    [Fact]
    public void A_folder_is_a_player_or_a_folder_of_players_and_a_torn_line_is_counted_not_read()
    {
        var players = Players();

        Assert.Equal(["ann", "bo", "cy"], players.Select(p => Path.GetFileName(p.Folder)));
        Assert.Equal(["Win_Level_001", "level_start", "Win_Level_002"], players[1].Events.Select(e => e.Name));
        Assert.Equal(1, players[1].UnreadableLines);
        Assert.Equal(0, players[0].UnreadableLines);
    }

    /// <summary>
    /// The medians fall between two solves: (10 + 30) / 2 = 20 for level 1 and (50 + 60) / 2 = 55
    /// for level 2. Level 3 has no solve, so its median is null rather than 0. Wrong moves of both
    /// kinds and ads of both formats count alike.
    /// </summary>
    public static TheoryData<int, int, int, double?, int, int, int> Expected() => new()
    {
        // level, started, completed, median seconds to solve, hints, wrong moves, ads
        { 1, 3, 3, 20.0, 0, 1, 1 },  // Ann 30 s, Cy 10 s after his second start; Bo's has no start line
        { 2, 2, 2, 55.0, 1, 0, 1 },  // Ann 60 s, Bo 50 s
        { 3, 1, 0, null, 0, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void The_funnel_and_the_figures_of_each_level(int level, int started, int completed, double? median, int hints, int wrong, int ads)
    {
        // Single also fails when a level is missing or listed twice.
        var figures = PlaytestFigures.Of(Players()).Single(f => f.Level == level);

        Assert.Equal(started, figures.Started);
        Assert.Equal(completed, figures.Completed);
        Assert.Equal(median, figures.MedianSolveSeconds);
        Assert.Equal(hints, figures.Hints);
        Assert.Equal(wrong, figures.WrongMoves);
        Assert.Equal(ads, figures.Ads);
    }

    [Fact]
    public void Only_played_levels_are_listed_in_order()
    {
        Assert.Equal([1, 2, 3], PlaytestFigures.Of(Players()).Select(f => f.Level));
    }

    /// <summary>
    /// The number may have more digits than the three-digit padding, as in 1000. A missing or
    /// negative number gives null, as does an event of another name.
    /// </summary>
    [Theory]
    [InlineData("Win_Level_007", 7)]
    [InlineData("Win_Level_120", 120)]
    [InlineData("Win_Level_1000", 1000)]
    [InlineData("Win_Level_", null)]
    [InlineData("Win_Level_-3", null)]
    [InlineData("level_start", null)]
    public void Completion_events_name_their_level(string name, int? level) =>
        Assert.Equal(level, PlaytestFigures.WonLevel(name));

    /// <summary>
    /// Captures the src value of an img tag; the tests use it both to count the charts and to
    /// decode them.
    /// </summary>
    [GeneratedRegex("<img [^>]*src=\"([^\"]*)\"")]
    private static partial Regex ImageSource();

    [Fact]
    public void The_page_holds_its_charts_as_png_images_and_no_outside_address()
    {
        var players = Players();
        // The assertions below show how the values are used: 1.0 is printed as "100 % solved" and
        // 2 as "median 2 gestures". L_Three has a share of 0 and no median, so the page has to
        // cope with a level that random play did not solve.
        var estimate = new DifficultyEstimate(1, 10, 40, 3,
            [new LevelDifficulty(1, "L_One", 1, 1.0, 2, true), new LevelDifficulty(2, "L_Two", 3, 0.3, 31, false), new LevelDifficulty(3, "L_Three", 2, 0, null, false)]);

        var html = ReportPage.Html(players, PlaytestFigures.Of(players), estimate);

        var sources = ImageSource().Matches(html).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(6, sources.Count);
        foreach (var source in sources)
        {
            Assert.StartsWith("data:image/png;base64,", source);
            var png = Convert.FromBase64String(source["data:image/png;base64,".Length..]);
            // These four bytes open the PNG signature, so the data is checked to be a PNG and not
            // merely labelled as one.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        // Rules out http and https addresses anywhere in the page, text included, so it can be
        // opened offline.
        Assert.DoesNotContain("http", html);
        Assert.Contains("Too easy", html);
        Assert.Contains("1 L_One.", html);
        Assert.Contains("Easiest for random play (most tries solved, then fewest gestures): 1 L_One (100 % solved, median 2 gestures), 2 L_Two", html);
        Assert.Contains("3 player(s)", html);
        // The full stop right after the name matters: it shows that L_Three ends the list, and
        // with the colon before it, that it is the only entry.
        Assert.Contains("a stray move can leave stuck): 3 L_Three.", html);
    }

    [Fact]
    public void A_page_without_play_still_draws_the_estimate()
    {
        // With no players and no figures, one chart is left of the six drawn for a full page, and
        // a sentence stands in for the rest.
        var html = ReportPage.Html([], [], new DifficultyEstimate(1, 10, 40, 3, [new LevelDifficulty(4, "L_Four", 2, 0.5, 12, false)]));

        Assert.Single(ImageSource().Matches(html));
        Assert.Contains("No level was played", html);
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(10, 1, 2)]
    [InlineData(61, 3, 5)]
    [InlineData(120, 3, 5)]
    public void The_intended_curve_teaches_one_mechanic_early_and_asks_3_to_5_steps_late(int level, double low, double high) =>
        Assert.Equal((low, high), IntendedCurve.StepsAt(level));

    [Fact]
    public void The_intended_curve_rises_between()
    {
        // Zipping the band with itself shifted by one pairs each level with the next, 79 pairs for
        // 80 levels. Equal neighbours pass, so flat stretches are allowed but a drop in either
        // bound is not.
        var band = Enumerable.Range(1, 80).Select(IntendedCurve.StepsAt).ToList();
        Assert.All(band.Zip(band.Skip(1)), pair => Assert.True(pair.Second.Low >= pair.First.Low && pair.Second.High >= pair.First.High));
    }

    [Fact]
    public void A_file_that_is_no_estimate_says_so()
    {
        var path = Path.Combine(root, "estimate.json");
        // The array is never closed, so parsing fails. Throws demands exactly
        // InvalidDataException, which means the parser's own exception must not come through, and
        // the message has to name the file.
        File.WriteAllText(path, "[1, 2");

        var error = Assert.Throws<InvalidDataException>(() => DifficultyEstimate.Read(path));
        Assert.Contains("estimate.json", error.Message);
    }
}
