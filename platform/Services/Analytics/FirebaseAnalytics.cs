using System.Text.Json;

namespace Engine.Services.Analytics;

/// <summary>
/// The desktop's analytics: each event is one JSON line (time and name) in analytics.jsonl of the current
/// host's user data folder.
/// </summary>
public static class FirebaseAnalytics
{
    public const string FileName = "analytics.jsonl";

    private sealed class Sink
    {
        public readonly object Gate = new();
        public readonly List<string> Logged = [];
        public long FileCap = 1024 * 1024;
        public bool WriteFailing;
    }

    private static Sink Current => Runtime.Current.Host.Local<Sink>();

    /// <summary>The size at which the file becomes analytics.jsonl.1 (replacing an older one) and a new one starts.</summary>
    public static long FileCap
    {
        get => Current.FileCap;
        set => Current.FileCap = value;
    }

    /// <summary>The events logged by this host, oldest first (for tests and diagnostics).</summary>
    public static List<string> Logged => Current.Logged;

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
        var sink = Current;
        sink.Logged.Add(name);
        try
        {
            lock (sink.Gate)
            {
                var path = UserData.PathOf(FileName);
                if (Files.Layer.Length(path) >= sink.FileCap)
                    Files.Layer.Move(path, path + ".1");
                using var file = Files.Layer.OpenAppend(path);
                file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
            }
            if (sink.WriteFailing)
                Log.Warning("Analytics events are written again.");
            sink.WriteFailing = false;
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            // One warning until writing works again, not one per event.
            if (!sink.WriteFailing)
                Log.Warning($"Analytics event {name} could not be written (later ones are lost too until writing works again): {error.Message}");
            sink.WriteFailing = true;
        }
    }
}
