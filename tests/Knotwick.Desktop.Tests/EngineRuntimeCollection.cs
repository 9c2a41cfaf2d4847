namespace Knotwick.Tests.Desktop;

/// <summary>Tests that run an engine in this process: the current runtime is process-wide, so they never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineRuntimeCollection
{
    public const string Name = "Engine runtime";
}
