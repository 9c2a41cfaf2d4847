namespace VisualFlow.Actions;

/// <summary>Runs its children one after another; a cancellation seen after a child has ended stops it with a cancellation error.</summary>
public sealed class Sequence : CompositeAction
{
    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        foreach (var action in Actions)
        {
            await action.Execute(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }
    }
}
