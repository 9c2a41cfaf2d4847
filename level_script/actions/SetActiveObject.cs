using Engine;

namespace VisualFlow.Actions;

/// <summary>Sets the own active flag of an object.</summary>
public sealed class SetActiveObject : VisualAction
{
    [ContentField] private SceneObject? go = null;
    [ContentField] private bool active = false;

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        this.Require(go).SetActive(active);
        return Task.CompletedTask;
    }
}
