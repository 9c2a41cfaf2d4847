using Engine;
using Engine.Skeletal;
using VisualFlow.Actions;

namespace VisualFlow.Skeletons;

/// <summary>Names a slot of a skeleton and an active flag that level content may carry; running it changes nothing and ends at once.</summary>
public sealed class SetActiveSlot : VisualAction
{
#pragma warning disable CS0414 // Set by content and kept with it; running the action does not read them.
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private string slotName = "";
    [ContentField] private bool active = false;
#pragma warning restore CS0414

    protected override Task OnExecuting(CancellationToken cancellationToken) => Task.CompletedTask;
}
