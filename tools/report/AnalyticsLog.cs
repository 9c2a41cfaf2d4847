using System.Globalization;
using System.Text.Json;

namespace Knotwick.Report;

/// <summary>One analytics line: its time, its event name and its text parameters.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, string> Parameters)
{
    public int? Level => Parameters.TryGetValue("level", out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : null;
}

/// <summary>The events of one player: the analytics lines of one data folder, the rotated file first.</summary>
public sealed record PlayerLog(string Folder, IReadOnlyList<AnalyticsEvent> Events, int UnreadableLines);

public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// The players of the folders named: a folder with an analytics file is one player; a folder without
    /// one stands for the players of its sub-folders that have one.
    /// </summary>
    public static List<PlayerLog> ReadPlayers(IEnumerable<string> folders)
    {
        var players = new List<PlayerLog>();
        foreach (var folder in folders)
        {
            if (HasLog(folder))
                players.Add(Read(folder));
            else if (Directory.Exists(folder))
                players.AddRange(Directory.EnumerateDirectories(folder).Where(HasLog).Order(StringComparer.Ordinal).Select(Read));
        }
        return players;
    }

    private static bool HasLog(string folder) =>
        File.Exists(Path.Combine(folder, FileName)) || File.Exists(Path.Combine(folder, FileName + ".1"));

    /// <summary>The lines of a folder in time order; a line that is not an event (a torn last line, say) is counted and skipped.</summary>
    public static PlayerLog Read(string folder)
    {
        var events = new List<AnalyticsEvent>();
        var unreadable = 0;
        foreach (var file in new[] { FileName + ".1", FileName }.Select(name => Path.Combine(folder, name)).Where(File.Exists))
            foreach (var line in File.ReadLines(file))
            {
                if (line.Length == 0)
                    continue;
                if (Parse(line) is { } parsed)
                    events.Add(parsed);
                else
                    unreadable++;
            }
        return new PlayerLog(folder, [.. events.OrderBy(e => e.Time)], unreadable);
    }

    public static AnalyticsEvent? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var time) || !time.TryGetDateTimeOffset(out var at)
                || !root.TryGetProperty("event", out var name) || name.GetString() is not { Length: > 0 } eventName)
                return null;
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("time" or "event") && property.Value.ValueKind == JsonValueKind.String)
                    parameters[property.Name] = property.Value.GetString()!;
            return new AnalyticsEvent(at, eventName, parameters);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
