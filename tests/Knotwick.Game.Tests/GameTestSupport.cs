using Engine;
using Tern.Localization;
using Tern.Services;
using Tern.Sheet;

namespace Knotwick.Tests.Game;

/// <summary>The shipped words as the localization service of a run.</summary>
public static class ShippedWords
{
    /// <summary>Registers the shipped words for the current run.</summary>
    public static void Use()
    {
        var texts = RSDAssetFile.Load("Localization");
        texts.Init();
        ServiceLocator.Register<ILocalizationService>(new LocalizationService(texts));
    }
}

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class GameLogCapture : IDisposable
{
    private readonly LogListener logListener;
    private readonly List<(LogLevel level, string message)> entries = [];

    public GameLogCapture() => logListener = new LogListener(OnLogged);

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.level == level).Select(e => e.message);

    private void OnLogged(LogLevel level, string message) => entries.Add((level, message));

    public void Dispose() => logListener.Dispose();
}

/// <summary>A wall clock that stands still at a chosen time.</summary>
public sealed class StoppedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
}
