using Engine;

namespace Knotwick.Tests;

/// <summary>
/// Hears the engine log's messages of the test that made it, and only those: the ones logged in its logical
/// flow (its thread, its runtime's frames, the tasks it started), so tests running side by side never hear
/// each other's. Make it in the test's constructor or body.
/// </summary>
public sealed class LogListener : IDisposable
{
    private readonly AsyncLocal<bool> inFlow = new();
    private readonly Action<LogLevel, string> handler;

    public LogListener(Action<LogLevel, string> handler)
    {
        this.handler = handler;
        inFlow.Value = true;
        Log.MessageLogged += Hear;
    }

    public void Dispose() => Log.MessageLogged -= Hear;

    private void Hear(LogLevel level, string message)
    {
        if (inFlow.Value)
            handler(level, message);
    }
}
