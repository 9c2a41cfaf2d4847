using Engine;
using Engine.Tweening;

namespace VisualFlow.Actions;

/// <summary>
/// Glides a sprite from <c>start</c> to <c>end</c>, fades it out, and ends; the sprite is hidden at the
/// end. The action never shows the sprite: content enables the renderer itself if the motion is to be seen.
/// </summary>
public sealed class MoveAction : VisualAction
{
    [ContentField] private Transform? start = null;
    [ContentField] private Transform? end = null;
    [ContentField] private SpriteRenderer? renderer = null;
    [ContentField] private float moveDuration = 0f;
    [ContentField] private float fadeDuration = 0f;

    /// <summary>True once the motion has run to its end; never reset.</summary>
    public bool IsComplete { get; private set; }

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        var sprite = this.Require(renderer);
        sprite.Enabled = false;
        sprite.Transform.Position = this.Require(start).Position;
    }

    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        try
        {
            var sprite = this.Require(renderer);
            sprite.Transform.Position = this.Require(start).Position;
            Tweens.Sequence()
                .SetTarget(SceneObject)
                .Append(Tweens.Move(sprite.Transform, this.Require(end).Position, moveDuration))
                .Append(Tweens.Fade(sprite, 0f, fadeDuration))
                .AppendCallback(() => IsComplete = true);
            await DropCancellation(FrameTask.WaitUntil(() => IsComplete, cancellationToken));
        }
        finally
        {
            if (renderer is not null)
                renderer.Enabled = false;
            Tweens.Kill(SceneObject);
        }
    }
}
