using Engine;
using Engine.Skeletal;
using VisualFlow.Actions;

/// <summary>Freezes (0) or resumes (1) a skeleton; other values are clamped to those two.</summary>
public sealed class SetTimeScale : VisualAction
{
    [ContentField] private SkeletonAnimation? skeletonAnimation = null;
    [ContentField] private int timeScale = 0;

    protected override Task OnExecuting(CancellationToken cancellationToken)
    {
        this.Require(skeletonAnimation).TimeScale = Math.Clamp(timeScale, 0, 1);
        return Task.CompletedTask;
    }
}
