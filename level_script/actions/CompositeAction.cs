namespace VisualFlow.Actions;

/// <summary>An action whose children are the actions of its direct child objects, collected once at creation.</summary>
public abstract class CompositeAction : VisualAction
{
    private List<VisualAction>? actions;

    /// <summary>The children; a composite whose creation step did not run has none, and running it fails.</summary>
    protected List<VisualAction> Actions =>
        actions ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Path}' has no child list: its creation step did not complete.");

    /// <summary>Starts every child in list order, each running until its first wait before the next starts.</summary>
    protected List<Task> ExecuteAll(CancellationToken cancellationToken)
    {
        var runs = new List<Task>(Actions.Count);
        foreach (var action in Actions)
            runs.Add(action.Execute(cancellationToken));
        return runs;
    }

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        actions = GetAllChildActions();
    }
}
