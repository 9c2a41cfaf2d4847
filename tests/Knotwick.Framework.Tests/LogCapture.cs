/*
 * Listens to the engine log from construction until disposal, so create it before the code under
 * observation runs. Errors is filtered afresh on each read and keeps arrival order.
 */
using Engine;

namespace Knotwick.Tests;

/// <summary>Records what the engine log receives while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogListener logListener;
    private readonly List<(LogLevel Level, string Message)> messages = [];

    public LogCapture() => logListener = new LogListener(Record);

    public IReadOnlyList<string> Errors => messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Message).ToList();

    public void Dispose() => logListener.Dispose();

    private void Record(LogLevel level, string message) => messages.Add((level, message));
}
