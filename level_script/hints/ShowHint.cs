using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions;

namespace Hint;

/// <summary>
/// A hand sprite that glides from <c>start</c> to <c>end</c> and fades out, over and over, until
/// <c>hintedAction</c> has completed. It hides while a finger is down. Every run ends hidden, with its
/// tweens killed and "hintComplete" broadcast.
/// </summary>
public sealed class ShowHint : VisualAction
{
    [ContentField] private VisualAction? hintedAction = null;
    [ContentField] private Transform? start = null;
    [ContentField] private Transform? end = null;
    [ContentField] private SpriteRenderer? renderer = null;
    [ContentField] private float moveDuration = 0f;
    [ContentField] private float fadeDuration = 0f;

    public bool HintedActionComplete => this.Require(hintedAction).Completed;

    /// <summary>The step the hint points at.</summary>
    public VisualAction HintedAction => this.Require(hintedAction);

    /// <summary>Where the hand starts its glide, in world space.</summary>
    public Vector3 StartPosition => this.Require(start).Position;

    /// <summary>Where the hand ends its glide, in world space.</summary>
    public Vector3 EndPosition => this.Require(end).Position;

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        this.Require(renderer).Enabled = false;
    }

    protected override async Task OnEnter(CancellationToken cancellationToken)
    {
        await base.OnEnter(cancellationToken);
        var touch = Touch.Current;
        touch.FingerDown += FingerDownHandler;
        touch.FingerUp += FingerUpHandler;
    }

    protected override async Task OnExecuting(CancellationToken cancellationToken)
    {
        try
        {
            var hand = this.Require(renderer);
            hand.Enabled = true;
            hand.Transform.Position = this.Require(start).Position;
            hand.Color = Color.White;
            Tweens.Sequence()
                .SetTarget(SceneObject)
                .Append(Tweens.Move(hand.Transform, this.Require(end).Position, moveDuration))
                .Append(Tweens.Fade(hand, 0f, fadeDuration))
                .SetLoops(-1);
            await DropCancellation(FrameTask.WaitUntil(() => HintedActionComplete, cancellationToken));
        }
        finally
        {
            var touch = Touch.Current;
            touch.FingerDown -= FingerDownHandler;
            touch.FingerUp -= FingerUpHandler;
            if (renderer is not null)
                renderer.Enabled = false;
            Tweens.Kill(SceneObject);
            Messenger.Broadcast(EventKey.HintComplete);
        }
    }

    private void FingerDownHandler(Finger finger) => this.Require(renderer).Enabled = false;

    private void FingerUpHandler(Finger finger) => this.Require(renderer).Enabled = true;
}
