using Engine;

namespace Knotwick.Tests.Game;

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class GameLogCapture : IDisposable
{
    private readonly List<(LogLevel level, string message)> entries = [];

    public GameLogCapture() => Log.MessageLogged += OnLogged;

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.level == level).Select(e => e.message);

    private void OnLogged(LogLevel level, string message) => entries.Add((level, message));

    public void Dispose() => Log.MessageLogged -= OnLogged;
}

/// <summary>A wall clock that stands still at a chosen time.</summary>
public sealed class StoppedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
