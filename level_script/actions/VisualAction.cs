using Engine;

namespace VisualFlow.Actions;

/// <summary>
/// A step of a level script, as a component of the level's scene. A run (<see cref="Execute"/>) goes
/// through entry, the action's own work and exit; a failure or cancellation of entry or work skips the
/// exit, so <see cref="Completed"/> stays false. Each action sets itself up once, when it is created.
/// </summary>
public abstract class VisualAction : Behaviour, IDisposable
{
    [ContentField] private ContentEvent? onEnter = null;
    [ContentField] private ContentEvent? onExit = null;

    /// <summary>False from entry until a normal exit; true after it.</summary>
    public bool Completed { get; private set; }

    /// <summary>Runs the action once: entry, work, exit.</summary>
    public async Task Execute(CancellationToken cancellationToken)
    {
        await OnEnter(cancellationToken);
        await OnExecuting(cancellationToken);
        await OnExit(cancellationToken);
    }

    /// <summary>Starts a run from a designer-bound event (a wrong touch's answer, for example) without waiting for it; a failure goes to the log of unhandled errors.</summary>
    [ContentCallable]
    public void Trigger() => Execute(CancellationToken.None).Forget();

    /// <summary>Removes the listeners added in code to onEnter and onExit.</summary>
    public virtual void Dispose()
    {
        onEnter?.RemoveAllListeners();
        onExit?.RemoveAllListeners();
    }

    /// <summary>The creation step starts the set-up without waiting; its errors go to the log of unhandled errors.</summary>
    protected sealed override void Awake() => OnInitializing().Forget();

    /// <summary>Set-up at creation; an override awaits the base first.</summary>
    protected virtual Task OnInitializing() => Task.CompletedTask;

    protected virtual Task OnEnter(CancellationToken cancellationToken)
    {
        Completed = false;
        onEnter?.Invoke();
        return Task.CompletedTask;
    }

    protected virtual Task OnExit(CancellationToken cancellationToken)
    {
        Completed = true;
        onExit?.Invoke();
        return Task.CompletedTask;
    }

    /// <summary>The action's own work; the task ends when the action is done.</summary>
    protected abstract Task OnExecuting(CancellationToken cancellationToken);

    /// <summary>Awaits a wait; its cancellation ends it normally, any other failure is passed on.</summary>
    protected static async Task DropCancellation(Task wait)
    {
        try
        {
            await wait;
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The first action of each direct child whose own active flag is on, in sibling order.</summary>
    protected List<VisualAction> GetAllChildActions()
    {
        var found = new List<VisualAction>();
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf && child.GetComponent<VisualAction>() is { } action)
                found.Add(action);
        return found;
    }
}
