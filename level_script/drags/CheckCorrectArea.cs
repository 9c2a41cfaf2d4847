using Engine;
using VisualFlow.Actions.Drags;

namespace VisualFlow.Actions;

/// <summary>Runs <c>executedAction</c> while <c>correctArea</c> is still active (not occupied), else <c>completedAction</c>; either may be empty.</summary>
public sealed class CheckCorrectArea : VisualAction
{
    [ContentField] private BaseArea? correctArea = null;
    [ContentField] private VisualAction? completedAction = null;
    [ContentField] private VisualAction? executedAction = null;

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        var chosen = this.Require(correctArea).Active ? executedAction : completedAction;
        return chosen?.Execute(cancellationToken) ?? Task.CompletedTask;
    }
}
