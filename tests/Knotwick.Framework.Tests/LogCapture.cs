/*
 * Subscribes to the static log event when created and collects messages until disposed; without
 * Dispose the event would keep the instance alive and go on filling it.
 */
using Engine;

namespace Knotwick.Tests;

/// <summary>Records what the engine log receives while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> messages = [];

    public LogCapture()
    {
        Log.MessageLogged += Record;
    }

    public IReadOnlyList<string> Errors => messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Message).ToList();

    public void Dispose() => Log.MessageLogged -= Record;

    private void Record(LogLevel level, string message) => messages.Add((level, message));
}
