/*
 * Checks the animated show and hide of a dialog, mostly on the shipped OK notice, whose body is
 * the CanvasGroup below it. Show and Hide set their first values at once, and the scale and alpha
 * then move as the runtime steps. The tests therefore look once right after the call and again
 * after Settle has run the animation out.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quarry;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

/// <summary>The fade-and-scale show and hide, on the shipped OK notice.</summary>
public sealed class DialogAnimationTests : DialogTest
{
    public DialogAnimationTests() => UseShippedDialogs();

    private static CanvasGroup Body(BaseModalDialog dialog) => dialog.GetComponentInChildren<CanvasGroup>()!;

    [Fact]
    public void Show_grows_and_fades_the_body_in_from_nothing()
    {
        var dialog = Show<NotificationOkDialog>(DialogId.GenericOk);
        var body = Body(dialog);

        // No frame has run yet, so Show itself must put the body at its starting values; otherwise
        // it could flash at full size.
        Assert.Equal(Vector3.Zero, body.Transform.LocalScale);
        Assert.Equal(0f, body.Alpha);
        Assert.True(body.Interactable && body.BlocksRaycasts);

        Settle();

        Assert.Equal(Vector3.One, body.Transform.LocalScale);
        Assert.Equal(1f, body.Alpha);
    }

    [Fact]
    public void Hide_turns_input_off_at_once_and_hands_the_dialog_back_once_the_body_has_shrunk()
    {
        var dialog = Show<NotificationOkDialog>(DialogId.GenericOk);
        Settle();

        dialog.Hide();
        var body = Body(dialog);
        // False only when both switches are off, so neither may lag behind the other.
        Assert.False(body.Interactable || body.BlocksRaycasts);
        // One frame is too short for the animation, so the dialog must still exist here.
        runtime.Step();
        Assert.True(dialog.IsAlive);

        Settle();

        Assert.False(dialog.IsAlive);
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void A_second_hide_does_nothing_to_the_count_but_the_notice_still_runs_its_hide_callbacks()
    {
        var dialog = Show<NotificationOkDialog>(DialogId.GenericOk);
        var hides = 0;
        dialog.AddOnHideAction(() => hides++);

        dialog.Hide();
        // The open count must drop once, not to -1, while the callback runs for both calls.
        dialog.Hide();
        Settle();

        Assert.Equal(0, OpenDialogs);
        Assert.Equal(2, hides);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void A_show_during_the_hide_keeps_the_dialog()
    {
        // Pooled, so that a hand-back would switch the dialog off rather than destroy it;
        // ActiveInHierarchy below then tells whether one happened.
        manager.PoolDialog<NotificationOkDialog>(DialogId.GenericOk, 1);
        var dialog = Show<NotificationOkDialog>(DialogId.GenericOk);
        Settle();
        dialog.Hide();
        // Two frames leave the hide unfinished, so Show has to take over from a half-shrunk body.
        runtime.Step(2);

        dialog.Show();
        Settle();

        Assert.True(dialog.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, Body(dialog).Transform.LocalScale);
        Assert.Equal(1, OpenDialogs);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_dialog_without_a_body_logs_and_hides_at_once()
    {
        var bare = new SceneObject("Bare").AddComponent<SimpleAnimModalDialog>();

        bare.Show();
        bare.Hide();

        Assert.Equal(0, OpenDialogs);
        // Show and Hide each log the message once.
        Assert.Equal(2, log.Count("Bare: the dialog has no canvas group to animate; it shows and hides at once."));
    }
}
