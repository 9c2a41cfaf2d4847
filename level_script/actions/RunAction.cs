using Engine;

namespace VisualFlow.Actions;

/// <summary>Runs another action of the level, anywhere in the hierarchy.</summary>
public sealed class RunAction : VisualAction
{
    [ContentField] private VisualAction? action = null;

    protected override Task OnExecuting(CancellationToken cancellationToken) =>
        this.Require(action).Execute(cancellationToken);
}
