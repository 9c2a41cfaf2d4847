/*
 * Checks the yes/no, OK, input and auto-hide dialogs on their shipped templates. A test shows a
 * dialog through the manager, lets the show animation settle, then taps a card position or calls
 * the dialog's own methods, and settles again before it looks at the result. What is left after
 * closing depends on the setup: a dialog without a pool is destroyed, a pooled one is kept
 * inactive for the next show, and the input dialog stays in the scene.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Quarry;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

/// <summary>Each kind of dialog on its shipped template, pressed through the UI input where it matters.</summary>
public sealed class DialogKindTests : DialogTest
{
    // Button places on the shipped card, from the card's centre (canvas units, y up).
    private static readonly Vector2 LeftButton = OnCard(-200, -250);
    private static readonly Vector2 RightButton = OnCard(200, -250);
    private static readonly Vector2 MiddleButton = OnCard(0, -250);
    private static readonly Vector2 CloseButton = OnCard(398, 336);

    public DialogKindTests() => UseShippedDialogs();

    /// <summary>
    /// Inactive labels are searched too. First() throws if no label has the name, which fails the
    /// test.
    /// </summary>
    private static string TextOf(BaseModalDialog dialog, string objectName) =>
        dialog.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.Name == objectName).Text;

    private YesNoDialog ShowYesNo(List<string> calls)
    {
        var dialog = Show<YesNoDialog>(DialogId.GenericYesNo);
        dialog.SetYesCallback(() => calls.Add("yes"));
        dialog.SetNoCallback(() => calls.Add("no"));
        // The card grows from zero scale, so its buttons reach the tapped positions only once the
        // animation has ended.
        Settle();
        return dialog;
    }

    [Theory]
    [InlineData(true, new[] { "yes", "no" })]
    [InlineData(false, new[] { "no" })]
    public void Yes_runs_the_yes_then_the_no_callbacks_and_no_runs_only_the_no_callbacks(bool pressYes, string[] expected)
    {
        var calls = new List<string>();
        var dialog = ShowYesNo(calls);

        Tap(pressYes ? RightButton : LeftButton);
        Settle();

        Assert.Equal(expected, calls);
        Assert.False(dialog.IsAlive);
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void A_closed_yes_no_dialog_forgets_its_callbacks()
    {
        // A pool of one makes the second show return the same object, so callbacks left over from
        // the first use would add to the list.
        manager.PoolDialog<YesNoDialog>(DialogId.GenericYesNo, 1);
        var calls = new List<string>();
        ShowYesNo(calls).OnClickYes();
        Settle();

        var again = Show<YesNoDialog>(DialogId.GenericYesNo);
        again.OnClickYes();
        again.OnClickNo();

        Assert.Equal(["yes", "no"], calls);
    }

    [Fact]
    public void The_yes_no_setters_write_the_labels()
    {
        var dialog = Show<YesNoDialog>(DialogId.GenericYesNo);

        dialog.SetContentText("Leave the level?");
        dialog.SetYesText("Leave");
        dialog.SetNoText("Stay");

        Assert.Equal("Leave the level?", TextOf(dialog, "Message"));
        // Both buttons call their label "Label", so the two are told apart by hierarchy order: no
        // first, then yes.
        Assert.Equal(["Stay", "Leave"], dialog.SceneObject.GetComponentsInChildren<Label>()
            .Where(l => l.Name == "Label").Select(l => l.Text));
    }

    [Fact]
    public void The_ok_notice_closes_on_its_button_and_runs_its_hide_callbacks_on_every_close()
    {
        // The pool makes both shows use one object. The callback is added once and not cleared on
        // closing, so two closes count 2.
        manager.PoolDialog<NotificationOkDialog>(DialogId.GenericOk, 1);
        var dialog = Show<NotificationOkDialog>(DialogId.GenericOk);
        dialog.SetContentText("Saved.");
        dialog.SetButtonText("Fine");
        var hides = 0;
        dialog.AddOnHideAction(() => hides++);
        Settle();
        Assert.Equal(("Saved.", "Fine"), (TextOf(dialog, "Message"), TextOf(dialog, "Label")));

        Tap(MiddleButton);
        Settle();
        Show<NotificationOkDialog>(DialogId.GenericOk).Hide();
        Settle();

        Assert.Equal(2, hides);
        // The dialog is back in its pool, inactive but not destroyed.
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { "Knotwick" })]
    [InlineData(false, new string[0])]
    public void The_input_dialog_hands_over_the_text_on_ok_only_and_stays_as_a_hidden_object(bool pressOk, string[] expected)
    {
        var dialog = Show<InputDialog>(DialogId.GenericOk);
        var entered = new List<string>();
        dialog.onOk = entered.Add;
        dialog.input!.Text = "Knotwick";
        Settle();

        Tap(pressOk ? MiddleButton : CloseButton);
        Settle();

        Assert.Equal(expected, entered);
        // Unlike the other kinds, this dialog is not handed back when closed: it shrinks to zero
        // scale and leaves the count, but its object lives on.
        Assert.True(dialog.IsAlive);
        Assert.Equal(Vector3.Zero, dialog.GetComponentInChildren<CanvasGroup>()!.Transform.LocalScale);
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void The_auto_hide_notice_floats_up_and_goes_by_itself_without_taking_presses()
    {
        var under = 0;
        // Counts presses that the UI does not take. The notice must let the tap on it through to
        // here.
        Touch.Current.FingerDown += _ => under++;
        var notice = Show<AutoHideNotificationDialog>(DialogId.GenericAutoHide);
        notice.SetText("Thank you!");
        var rising = notice.SceneObject.Find("Float")!.Transform;
        // Read before any frame runs, because the notice then starts to rise.
        var startY = rising.LocalPosition.Y;
        Assert.Equal("Thank you!", TextOf(notice, "Text"));

        runtime.Step(30);
        // The tap follows the moving part to its present height, so it lands on the notice itself.
        Tap(OnCard(0, rising.LocalPosition.Y));
        Assert.Equal(1, under);

        runtime.Step(70);
        // By now 102 frames have run (30, 2 for the tap, 70), and the full rise of 160 units is
        // done.
        Assert.Equal(startY + 160f, rising.LocalPosition.Y, 3);
        Settle();

        Assert.False(notice.IsAlive);
        Assert.Equal(0, OpenDialogs);
    }
}
