using Engine;
using VisualFlow.Actions;

namespace VisualFlow.Skeletons;

/// <summary>Adds a skin to a skin mixer's mixed skin and ends at once.</summary>
public sealed class MixSkinAdditive : VisualAction
{
    [ContentField] private SkeletonSkinMixer? skinMixer = null;
    [ContentField] private string skinName = "";

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        this.Require(skinMixer).SetSlot(skinName);
        return Task.CompletedTask;
    }
}
