using Engine;
using Engine.Skeletal;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions;

namespace VisualFlow.Skeletons;

/// <summary>
/// Plays one animation on a track of a skeleton. A looping one ends at once; any other waits until it has
/// played through, or until another play takes its track (a wrong answer's reaction on the character the
/// script is animating), whose end may never come when that one loops. While it listens, every "end" event of the skeleton fires the confetti; a
/// looping play keeps listening for the life of the skeleton, once however often it is played. Each action
/// has its own listener, so one that stops listening leaves the others of the skeleton listening.
/// </summary>
public sealed class PlaySkeletonAnim : VisualAction
{
#pragma warning disable IDE1006 // a name of the level scripts' documented shape
    public const string eventEnd = "end";
#pragma warning restore IDE1006

    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string animation = "";
    [ContentField] private int track = 0;
    [ContentField] private bool loop = false;

    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        var state = this.Require(skeletonAnimation).AnimationState;
        var entry = state.SetAnimation(track, animation, loop);
        // One listener per action: a loop played again (an idle after each wrong answer) adds no second one.
        state.Event -= HandleEvent;
        state.Event += HandleEvent;
        if (loop)
            return;
        try
        {
            await DropCancellation(FrameTask.WaitUntil(() => entry.IsComplete || state.GetCurrent(track) != entry, cancellationToken));
        }
        finally
        {
            state.Event -= HandleEvent;
        }
    }

    private void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e.Name != eventEnd)
            return;
        Log.Info("FireConfetti");
        Messenger.Broadcast(EventKey.FireConfetti);
    }
}
