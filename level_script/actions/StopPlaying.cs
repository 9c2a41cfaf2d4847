using Engine;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions;

namespace Games.Actions;

/// <summary>Reports a stop ("stopplaying") and ends at once.</summary>
public sealed class StopPlaying : VisualAction
{
    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        Log.Info("StopPlaying");
        Messenger.Broadcast(EventKey.StopPlaying);
        return Task.CompletedTask;
    }
}
