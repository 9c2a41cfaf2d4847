using Engine;

namespace Knotwick.Tests.Core;

/// <summary>Base of tests that draw from the engine's random source: a run of its own, from a fixed seed.</summary>
public abstract class SeededRandom : IDisposable
{
    private readonly Runtime runtime = new();

    protected SeededRandom() => Engine.Random.Seed(20240601);

    public void Dispose() => runtime.Dispose();
}
