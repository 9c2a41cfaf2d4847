namespace Knotwick.Tests;

/// <summary>
/// Tests that change what the whole process shares (the log's sinks, environment variables): they run
/// one at a time, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide state";
}
