namespace Knotwick.Report;

public static class Program
{
    private const string Usage = """
        Usage: dotnet run --project tools/report -- DATA_DIR... [--difficulty FILE] [--out FILE]
          DATA_DIR           a data folder of the game (its analytics.jsonl), or a folder of such folders
          --difficulty FILE  the JSON of tools/difficulty, drawn against the intended curve
          --out FILE         the HTML page to write (default report.html)
        """;

    public static int Main(string[] args)
    {
        var folders = new List<string>();
        string? difficulty = null;
        var output = "report.html";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--difficulty" when i + 1 < args.Length: difficulty = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--help" or "-h": Console.WriteLine(Usage); return 0;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    Console.Error.WriteLine($"Unknown option or missing value: '{option}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
                default: folders.Add(args[i]); break;
            }
        }
        if (folders.Count == 0 && difficulty is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var players = AnalyticsLog.ReadPlayers(folders);
        if (folders.Count > 0 && players.Count == 0)
            Console.Error.WriteLine($"No {AnalyticsLog.FileName} in {string.Join(", ", folders)}.");
        DifficultyEstimate? estimate = null;
        try
        {
            if (difficulty is not null)
                estimate = DifficultyEstimate.Read(difficulty);
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        var levels = PlaytestFigures.Of(players);
        File.WriteAllText(output, ReportPage.Html(players, levels, estimate));
        Console.WriteLine($"{players.Count} player(s), {levels.Count} level(s): written to {output}.");
        return 0;
    }
}
