/*
 * Records engine log messages in arrival order by subscribing to the static Log.MessageLogged
 * event in the constructor and unsubscribing in Dispose, so a capture that is not disposed keeps
 * collecting what later code logs.
 */
using Engine;

namespace Knotwick.Tests.Core;

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly List<(LogLevel level, string message)> entries = [];

    public CapturedLog() => Log.MessageLogged += OnLogged;

    public IReadOnlyList<(LogLevel level, string message)> Entries => entries;

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.level == level).Select(e => e.message);

    public int Count(string message) => entries.Count(e => e.message == message);

    private void OnLogged(LogLevel level, string message) => entries.Add((level, message));

    public void Dispose() => Log.MessageLogged -= OnLogged;
}
