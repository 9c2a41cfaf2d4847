using System.Numerics;
using Engine;
using Tern.EventSystem;
using TouchInput = Engine.Input.Touch;

namespace VisualFlow.Actions.Touch;

/// <summary>
/// Waits until the player has pressed on its sprite (the top-most collider under the primary pointer's
/// press, as the touch input found it, is the sprite's own) while that object's tag contains "Correct".
/// A press on the sprite without it invokes <c>notCompleteAction</c>, until the level's steps are all done
/// and it plays its ending. Presses are watched for as long as
/// the component is enabled, also before the action runs, so a correct press made earlier is kept.
/// </summary>
public sealed class TouchObject : VisualAction
{
    private const string CorrectTag = "Correct";

    [ContentField] private SpriteRenderer? spriteRenderer = null;
    [ContentField] private ContentEvent? notCompleteAction = null;

    /// <summary>True once a correct press was seen; never reset.</summary>
    public bool IsComplete { get; private set; }

    protected override async Task OnInitializing()
    {
        await base.OnInitializing();
        this.Require(spriteRenderer).Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (IsComplete)
            return;
        var pointer = TouchInput.Current.Primary;
        if (!pointer.WentDown)
            return;
        if (Camera.Main is null)
            throw new InvalidOperationException("No main camera in the scene: TouchObject cannot test presses.");
        if (pointer.PressedOn is not { } hit)
            return;
        if (hit.SceneObject != this.Require(spriteRenderer).SceneObject)
            return;
        if (hit.SceneObject.Tag.Contains(CorrectTag, StringComparison.Ordinal))
            IsComplete = true;
        else if (SceneObject.GetComponentInParent<Games.HintPlayer>() is not { AllStepsDone: true })
        {
            Messenger.Broadcast(WrongMove.Touch);
            notCompleteAction?.Invoke();
        }
    }

    protected override Task OnExecuting(CancellationToken cancellationToken) =>
        DropCancellation(FrameTask.WaitUntil(() => IsComplete, cancellationToken));
}
