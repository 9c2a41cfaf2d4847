using Engine;

namespace VisualFlow.Actions;

/// <summary>Runs <c>executedAction</c> when <c>completedAction</c> has completed (or, with <c>not</c>, when it has not); tests once, never waits.</summary>
public sealed class CheckActionComplete : VisualAction
{
    [ContentField] private VisualAction? completedAction = null;
    [ContentField] private VisualAction? executedAction = null;
    [ContentField] private bool @not = false;

    protected override Task OnExecuting(CancellationToken cancellationToken) =>
        this.Require(completedAction).Completed != @not
            ? this.Require(executedAction).Execute(cancellationToken)
            : Task.CompletedTask;
}
