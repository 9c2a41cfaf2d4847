namespace VisualFlow.Actions;

/// <summary>An action whose children are the actions of its direct child objects, collected once at creation.</summary>
public abstract class CompositeAction : VisualAction
{
    private List<VisualAction>? actions;

    /// <summary>The children; a composite whose creation step did not run has none, and running it fails.</summary>
    protected List<VisualAction> Actions =>
        actions ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no child list: its creation step did not complete.");

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        actions = GetAllChildActions();
    }
}
