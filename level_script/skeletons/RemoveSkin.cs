using Engine;
using VisualFlow.Actions;

namespace VisualFlow.Skeletons;

/// <summary>Takes a skin out of a skin mixer's mixed skin and ends at once.</summary>
public sealed class RemoveSkin : VisualAction
{
    [ContentField] private SkeletonSkinMixer? skinMixer = null;
    [ContentField] private string skin = "";

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        this.Require(skinMixer).RemoveSkin(skin);
        return Task.CompletedTask;
    }
}
