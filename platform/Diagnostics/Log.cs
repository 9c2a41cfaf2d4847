namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>Receives every message that passes the log's switch.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. <see cref="Enabled"/> switches info, warning and error output off; unhandled
/// errors (<see cref="Exception"/>) always reach the sinks, so a crash never goes unrecorded.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static bool Enabled { get; set; } = true;

    /// <summary>Raised for every message written, after the sinks (tests observe the log here).</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The log of unhandled errors: fire-and-forget tasks, creation steps, per-frame callbacks.</summary>
    public static void Exception(Exception error) => Emit(LogLevel.Exception, error.ToString());

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];
    public static void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    public static void SetSinks(params ILogSink[] newSinks) => sinks = newSinks;

    private static void Write(LogLevel level, string message)
    {
        if (Enabled)
            Emit(level, message);
    }

    private static void Emit(LogLevel level, string message)
    {
        foreach (var sink in sinks)
            sink.Write(level, message);
        MessageLogged?.Invoke(level, message);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>Appends to a log file; the file is truncated once when the sink is made.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (writer)
            writer.WriteLine($"{DateTime.UtcNow:O} {level,-9} {message}");
    }

    public void Dispose() => writer.Dispose();
}
