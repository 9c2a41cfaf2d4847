using System.Text.Json;

namespace Engine.Services.Analytics;

/// <summary>The desktop's analytics: each event is one JSON line (time and name) in analytics.jsonl of the user data folder.</summary>
public static class FirebaseAnalytics
{
    private static readonly object gate = new();

    /// <summary>The events logged in this run, oldest first (for tests and diagnostics).</summary>
    public static List<string> Logged { get; } = [];

    public static void LogEvent(string name)
    {
        Logged.Add(name);
        var line = JsonSerializer.Serialize(new { time = WallClock.UtcNow, @event = name });
        try
        {
            lock (gate)
                File.AppendAllText(UserData.PathOf("analytics.jsonl"), line + "\n");
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            Log.Warning($"Analytics event {name} could not be written: {error.Message}");
        }
    }
}
