using Engine;

namespace VisualFlow.Actions;

/// <summary>Waits the given milliseconds of scaled game time; a cancellation ends the wait early but normally.</summary>
public sealed class WaitMs : VisualAction
{
    [ContentField] private int ms = 0;

    protected override Task OnExecuting(CancellationToken cancellationToken) =>
        DropCancellation(FrameTask.Delay(ms, ignoreTimeScale: false, cancellationToken));
}
