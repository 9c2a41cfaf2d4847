using System.Text.Json;

namespace Engine.Services.Analytics;

/// <summary>The desktop's analytics: each event is one JSON line (time and name) in analytics.jsonl of the user data folder.</summary>
public static class FirebaseAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The size at which the file becomes analytics.jsonl.1 (replacing an older one) and a new one starts.</summary>
    public static long FileCap { get; set; } = 1024 * 1024;

    private static readonly object gate = new();
    private static bool writeFailing;

    /// <summary>The events logged in this run, oldest first (for tests and diagnostics).</summary>
    public static List<string> Logged { get; } = [];

    public static void LogEvent(string name) => Write(name, JsonSerializer.Serialize(new { time = WallClock.UtcNow, @event = name }));

    /// <summary>An event with text parameters, each a property of its line beside the time and the name.</summary>
    public static void LogEvent(string name, params (string Name, string Value)[] parameters)
    {
        var line = new Dictionary<string, object> { ["time"] = WallClock.UtcNow, ["event"] = name };
        foreach (var (parameter, value) in parameters)
            line.TryAdd(parameter, value);
        Write(name, JsonSerializer.Serialize(line));
    }

    private static void Write(string name, string line)
    {
        Logged.Add(name);
        try
        {
            lock (gate)
            {
                var path = UserData.PathOf(FileName);
                if (Files.Layer.Length(path) >= FileCap)
                    Files.Layer.Move(path, path + ".1");
                using var file = Files.Layer.OpenAppend(path);
                file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
            }
            if (writeFailing)
                Log.Warning("Analytics events are written again.");
            writeFailing = false;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            // One warning until writing works again, not one per event.
            if (!writeFailing)
                Log.Warning($"Analytics event {name} could not be written (later ones are lost too until writing works again): {error.Message}");
            writeFailing = true;
        }
    }
}
