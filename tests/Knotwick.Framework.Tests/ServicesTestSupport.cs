using Engine;

namespace Knotwick.Tests.Core;

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly LogListener logListener;
    private readonly List<(LogLevel level, string message)> entries = [];

    public CapturedLog() => logListener = new LogListener(OnLogged);

    public IReadOnlyList<(LogLevel level, string message)> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.level == level).Select(e => e.message);

    public int Count(string message) => entries.Count(e => e.message == message);

    private void OnLogged(LogLevel level, string message) => entries.Add((level, message));

    public void Dispose() => logListener.Dispose();
}

/// <summary>A test with its own engine runtime and a capture of the log.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Runtime runtime = new();
    protected readonly CapturedLog log = new();

    public virtual void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
    }
}
