using Engine;
using Tern.Localization;
using Tern.Services;
using Tern.Sheet;

namespace Knotwick.Tests.Game;

/// <summary>The shipped words as the localization service while it lives; then the previous service is back.</summary>
public sealed class ShippedWords : IDisposable
{
    private readonly ILocalizationService? previous = ServiceLocator.GetService<ILocalizationService>();

    public ShippedWords()
    {
        var texts = RSDAssetFile.Load("Localization");
        texts.Init();
        ServiceLocator.Register<ILocalizationService>(new LocalizationService(texts));
    }

    public void Dispose() => ServiceLocator.Register<ILocalizationService>(previous);
}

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
