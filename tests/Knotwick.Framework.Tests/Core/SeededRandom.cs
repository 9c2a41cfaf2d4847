namespace Knotwick.Tests.Core;

/// <summary>Base of tests that draw from the engine's shared source: it starts from a fixed seed.</summary>
public abstract class SeededRandom : IDisposable
{
    protected SeededRandom() => Engine.Random.Seed(20240601);

    public void Dispose() => Engine.Random.Use(new System.Random());
}
