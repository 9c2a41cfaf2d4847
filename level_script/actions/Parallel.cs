using Engine;

namespace VisualFlow.Actions;

/// <summary>Starts every child and waits for all; ends at the first failure. A cancellation error is dropped and the action ends normally.</summary>
public sealed class Parallel : CompositeAction
{
    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        var runs = ExecuteAll(cancellationToken);
        try
        {
            await FrameTask.WhenAll(runs);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
