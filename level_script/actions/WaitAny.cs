using Engine;

namespace VisualFlow.Actions;

/// <summary>
/// Starts every child and ends with the first one to end; the others keep running. A cancellation error
/// from that child is logged and dropped. With no children it fails with an argument error.
/// </summary>
public sealed class WaitAny : CompositeAction
{
    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        var runs = ExecuteAll(cancellationToken);
        try
        {
            await FrameTask.WhenAny(runs);
        }
        catch (OperationCanceledException error)
        {
            Log.Error("WaitAny Exception: " + error);
        }
    }
}
