namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>Receives every message that passes the log's switch.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>Also receives warnings and errors while the switch is off (the log file: problems with stored data and services are never lost).</summary>
    bool KeepsProblemsWhenOff => false;
}

/// <summary>
/// The engine log. <see cref="Enabled"/> switches info, warning and error output off, except that warnings
/// and errors still reach the sinks that keep problems (the log file); unhandled errors
/// (<see cref="Exception"/>) always reach every sink, so a crash never goes unrecorded.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    private sealed class Switch
    {
        public bool Enabled = true;
    }

    /// <summary>The current host's switch (on outside a runtime).</summary>
    public static bool Enabled
    {
        get => Runtime.CurrentOrNull?.Host.Local<Switch>().Enabled ?? true;
        set => Runtime.Current.Host.Local<Switch>().Enabled = value;
    }

    /// <summary>
    /// Raised for every message written, after the sinks, and for warnings and errors also while the switch is
    /// off (tests observe the log here).
    /// </summary>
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
        else if (level != LogLevel.Info)
        {
            foreach (var sink in sinks)
                if (sink.KeepsProblemsWhenOff)
                    WriteTo(sink, level, message);
            MessageLogged?.Invoke(level, message);
        }
    }

    // Logging never throws: a sink that fails (a full disk, a closed console) loses the line, nothing else.
    private static void Emit(LogLevel level, string message)
    {
        foreach (var sink in sinks)
            WriteTo(sink, level, message);
        MessageLogged?.Invoke(level, message);
    }

    private static void WriteTo(ILogSink sink, LogLevel level, string message)
    {
        try { sink.Write(level, message); }
        catch (Exception error) when (Files.IsFailure(error) || error is ObjectDisposedException) { }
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

/// <summary>
/// Writes a log file, truncated once when the sink is made. A write that fails (a full disk) is dropped
/// and the sink tries again with the next line; it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private StreamWriter? writer;
    private bool failing;

    private readonly long cap;
    private long written;

    /// <param name="cap">Past this many bytes the file becomes path + ".1" (replacing an older one) and a new one starts.</param>
    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public FileLogSink(string path, long cap = long.MaxValue)
    {
        this.path = path;
        this.cap = cap;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = Open(Files.Layer.Create(path));
    }

    /// <summary>True while lines are being lost.</summary>
    public bool IsFailing => failing;

    public bool KeepsProblemsWhenOff => true;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try
            {
                if (written >= cap)
                    Rotate();
                writer ??= Open(Files.Layer.OpenAppend(path));
#pragma warning disable RS0030 // log lines carry the machine's real time, under a test's clock too
                var line = $"{DateTime.UtcNow:O} {level,-9} {message}";
#pragma warning restore RS0030
                writer.WriteLine(line);
                writer.Flush();
                written += line.Length + 1;
                failing = false;
            }
            catch (Exception error) when (Files.IsFailure(error))
            {
                failing = true;
                Drop();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
            Drop();
    }

    private static StreamWriter Open(Stream stream) => new(stream);

    private void Rotate()
    {
        Drop();
        written = 0;
        try
        {
            Files.Layer.Move(path, path + ".1");
            writer = Open(Files.Layer.Create(path));
        }
        catch (Exception error) when (Files.IsFailure(error))
        {
            // Not rotated: the lines go on into the one file.
        }
    }

    // A writer whose write failed may hold part of a line; it goes, and the next line opens the file again.
    private void Drop()
    {
        try { writer?.Dispose(); }
        catch (Exception error) when (Files.IsFailure(error)) { }
        writer = null;
    }
}
