using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Tern.EventSystem;

namespace VisualFlow.Actions.Drags;

/// <summary>
/// Waits until the player has dragged its object so that the header's pivot is inside <c>dropTarget</c>
/// when the finger is lifted; the area is then occupied and the object vanishes. A miss shows the object
/// again (back at its start when <c>returnToOldPos</c>); so does a drag cancelled by a popup, without the
/// wrong-move answer or <c>endDragAction</c> (its <c>endDrag</c> still undoes what <c>startDrag</c> did). Outside a run the object does not react.
/// </summary>
public sealed class DragObject : VisualAction
{
    private const float PopDuration = 0.4f;

    [ContentField] private SpriteRenderer? spriteRenderer = null;
    [ContentField] private Selectable? selectable = null;
    [ContentField] private BaseHeaderGraphic? headerGraphic = null;
    [ContentField] private BaseArea? dropTarget = null;
    [ContentField] private bool returnToOldPos = true;
    [ContentField] private VisualAction? startDragAction = null;
    [ContentField] private VisualAction? endDragAction = null;
    [ContentField] private ContentEvent? startDrag = null;
    [ContentField] private ContentEvent? endDrag = null;

    private Transform? trans;
    private Vector3 startingPos;
    private Vector3 startingScale;
    private DragFollow? dragFollow;
    /// <summary>
    /// Result of the latest hit test; DeselectHandler reads it instead of testing again, and
    /// checkPos is the point it was computed for.
    /// </summary>
    private bool inside;
    private Vector2 checkPos;
    /// <summary>
    /// Kept from the current run because the touch handlers receive no token but start actions that
    /// need one.
    /// </summary>
    private CancellationToken cancellationToken;

    /// <summary>True once the object was dropped inside its target; never reset.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>
    /// Where to let go of the object, picked up at its origin, so that the pivot of what is carried lands on
    /// <paramref name="point"/> (the point tested against the zone).
    /// </summary>
    public Vector3 DropPointFor(Vector3 point) => point - (Header.PivotPosition - Transform.Position);

    private SpriteRenderer Sprite => this.Require(spriteRenderer);
    private Selectable Selection => this.Require(selectable);
    private BaseHeaderGraphic Header => this.Require(headerGraphic);
    private BaseArea Target => this.Require(dropTarget);
    private DragFollow Follow => this.Require(dragFollow);

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        dragFollow = GetComponent<DragFollow>();
        Follow.Enabled = false;
        trans = Transform;
        startingPos = trans.Position;
        var spriteTransform = Sprite.Transform;
        // Must be read before the next line zeroes the scale, or a returning object would grow
        // back to nothing.
        startingScale = spriteTransform.LocalScale;
        spriteTransform.LocalScale = Vector3.Zero;
        Tweens.Scale(spriteTransform, Vector3.One, PopDuration).SetEase(Ease.OutBack);
    }

    protected override async Task OnExecuting(CancellationToken token)
    {
        cancellationToken = token;
        var selection = Selection;
        selection.Selected += SelectHandler;
        selection.Dragged += DragHandler;
        selection.Deselected += DeselectHandler;
        try
        {
            await DropCancellation(FrameTask.WaitUntil(() => IsComplete, token));
        }
        finally
        {
            selection.Selected -= SelectHandler;
            selection.Dragged -= DragHandler;
            selection.Deselected -= DeselectHandler;
        }
    }

    private void SelectHandler(Finger finger)
    {
        Sprite.Enabled = false;
        Header.SetActive(true);
        Follow.Enabled = true;
        // Not awaited, so the drag goes on while the start action runs.
        startDragAction?.Execute(cancellationToken).Forget();
        startDrag?.Invoke();
    }

    // The selectable has moved the object with the finger (its DragFollow) before it says so.
    private void DragHandler(Finger finger)
    {
        if (!Target.Active)
            return;
        var center = Header.Center;
        checkPos = new Vector2(center.X, center.Y);
        inside = Target.Contains(checkPos);
    }

    private void DeselectHandler(Finger finger)
    {
        Follow.Enabled = false;
        Header.SetActive(false);
        if (inside && !finger.Cancelled)
        {
            IsComplete = true;
            Target.Ocuppy(checkPos);
            SceneObject.SetActive(false);
            return;
        }
        var sprite = Sprite;
        sprite.Enabled = true;
        if (returnToOldPos)
        {
            this.Require(trans).Position = startingPos;
            sprite.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(sprite.Transform, startingScale, PopDuration).SetEase(Ease.OutBack);
        }
        // A drag a popup took away is no miss: it only springs back and undoes what its start did.
        if (finger.Cancelled)
        {
            endDrag?.Invoke();
            return;
        }
        // The level's ending plays once every step is done: a missed drop then only springs back.
        if (SceneObject.GetComponentInParent<Games.HintPlayer>() is { AllStepsDone: true })
            return;
        if (returnToOldPos)
            Messenger.Broadcast(WrongMove.Drop);
        endDragAction?.Execute(cancellationToken).Forget();
        endDrag?.Invoke();
    }
}
