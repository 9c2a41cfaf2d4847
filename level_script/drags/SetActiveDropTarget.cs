/*
 * Sets the flag that DragObject and CheckCorrectArea read through Active, so a switched-off area
 * gets no further hit tests from a drag.
 */
using Engine;

namespace VisualFlow.Actions.Drags;

/// <summary>Switches a drop area on or off.</summary>
public sealed class SetActiveDropTarget : VisualAction
{
    [ContentField] private BaseArea? dropTarget = null;
    [ContentField] private bool active = true;

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        this.Require(dropTarget).SetActive(active);
        return Task.CompletedTask;
    }
}
