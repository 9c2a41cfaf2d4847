using VisualFlow.Actions;

namespace Knotwick.Tests;

/// <summary>A test action that counts its runs and ends at once.</summary>
public sealed class Marker : VisualAction
{
    public int Runs { get; private set; }

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        Runs++;
        return Task.CompletedTask;
    }
}
