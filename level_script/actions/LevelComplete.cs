using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions;

namespace Games.Actions;

/// <summary>Reports the end of the level ("lvcom") and ends at once.</summary>
public sealed class LevelComplete : VisualAction
{
    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        Messenger.Broadcast(EventKey.LevelComplete);
        return Task.CompletedTask;
    }
}
