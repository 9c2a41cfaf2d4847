using System.Numerics;
using Engine;
using Engine.Tweening;
using VisualFlow.Actions;

/// <summary>Pops a sprite up from nothing to <c>scaleEnd</c> as soon as it is created; running the action ends at once.</summary>
public sealed class ScaleObject : VisualAction
{
    [ContentField] private SpriteRenderer? graphic = null;
    [ContentField] private float duration = 0.4f;
    [ContentField] private Vector3 scaleEnd = Vector3.One;

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        var scaled = this.Require(graphic).Transform;
        scaled.LocalScale = Vector3.Zero;
        Tweens.Scale(scaled, scaleEnd, duration).SetEase(Ease.OutBack);
    }

    protected override Task OnExecuting(CancellationToken cancellationToken) => Task.CompletedTask;
}
