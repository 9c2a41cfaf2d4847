/*
 * Drives the confirm box through its message operations and through real taps at screen points,
 * and checks which buttons show, when the box closes and when its actions run. PopupTest supplies
 * the runtime, content and services and clears the shared box stack afterwards. Each test starts
 * with one open box from Setup. A test that taps a newly opened box first lets its pop-in finish
 * with Settle.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Knotwick.Tests.Game;

/// <summary>The confirm box on its shipped template.</summary>
public sealed class BoxConfirmTests : PopupTest
{
    /// <summary>
    /// OnCard flips y, as card offsets point up and screen pixels point down: (200, -250) becomes
    /// (540 + 200, 960 + 250) = (740, 1210).
    /// </summary>
    private static readonly Vector2 YesButton = OnCard(200, -250);
    private static readonly Vector2 NoButton = OnCard(-200, -250);
    /// <summary>
    /// The single yes button of a box without a no button sits here, halfway between the two above.
    /// </summary>
    private static readonly Vector2 MiddleButton = OnCard(0, -250);
    private static readonly Vector2 CloseButton = OnCard(398, 336);

    private readonly ConfirmBox box;

    /// <summary>
    /// Setup has to run in the constructor body. A field initializer would run before the PopupTest
    /// constructor, when the content and the pool service are not yet registered.
    /// </summary>
    public BoxConfirmTests() => box = ConfirmBox.Setup()!;

    private SceneObject Part(string name) => box.SceneObject.Find("Card/" + name)!;

    private string TextOf(string path) => box.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>Which of yes, no and close show, the yes label, and whether a back press may close the box.</summary>
    private (bool yes, bool no, bool close, string yesLabel, bool canClose) Look() =>
        (Part("Yes").ActiveSelf, Part("No").ActiveSelf, Part("Close").ActiveSelf, TextOf("Card/Yes/Label"), box.CanBackClose);

    /// <summary>
    /// Stands for an action that is present. The operations treat a null action differently, so the
    /// table needs both kinds.
    /// </summary>
    private static void Nothing() { }

    /// <summary>
    /// The columns after the operation are yes, no, close, yes label and back close. With a null
    /// action, an OK or yes message shows the close button and may be closed; with an action it
    /// must be answered. A yes/no message can be closed by back if it has a no action or a close
    /// action, but not with neither.
    /// </summary>
    public static TheoryData<string, Func<ConfirmBox, ConfirmBox>, bool, bool, bool, string, bool> Operations => new()
    {
        { "ok with action", b => b.AddMessageOK("t", "m", Nothing), true, false, false, "OK", false },
        { "ok without action", b => b.AddMessageOK("t", "m", null, "Fine"), true, false, true, "Fine", true },
        { "yes with action", b => b.AddMessageYes("t", "m", Nothing), true, false, false, "Yes", false },
        { "yes without action", b => b.AddMessageYes("t", "m", null, "Go"), true, false, true, "Go", true },
        { "yes and close", b => b.AddMessageYesClose("t", "m", Nothing), true, false, true, "Yes", true },
        { "yes, keep box", b => b.AddMessageYesKeepBox("t", "m", Nothing), true, false, false, "Yes", false },
        { "text only", b => b.AddMessage("t", "m"), false, false, false, "Yes", false },
        { "yes/no, no close button", b => b.AddMessageYesNo2("t", "m", Nothing, Nothing), true, true, false, "Yes", false },
        { "yes/no with a no action", b => b.ShowCloseButton(false).AddMessageYesNo("t", "m", Nothing, Nothing, "Sure"), true, true, false, "Sure", true },
        { "yes/no with a close action", b => b.ShowCloseButton(false).AddMessageYesNo("t", "m", Nothing, null, "", "", Nothing), true, true, false, "Yes", true },
        { "yes/no with neither", b => b.ShowCloseButton(false).AddMessageYesNo("t", "m", Nothing, null), true, true, false, "Yes", false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_message_operation_shows_its_buttons_and_sets_whether_the_box_can_be_closed(
        string operation, Func<ConfirmBox, ConfirmBox> add, bool yes, bool no, bool close, string yesLabel, bool canClose)
    {
        var returned = add(box);

        // The operation returns the box itself, so calls can be chained.
        Assert.Same(box, returned);
        Assert.True((yes, no, close, yesLabel, canClose) == Look(), $"{operation}: {Look()}");
        Assert.Equal(("t", "m"), (TextOf("Card/Title"), TextOf("Card/Message")));
    }

    [Fact]
    public void Setup_reuses_the_one_box_until_it_is_destroyed()
    {
        Assert.Same(box, ConfirmBox.Setup());

        box.DestroyBox();
        // The destruction is given a frame to complete before Setup is asked again; it must then
        // build a new box and make it the current one.
        runtime.Step();
        var fresh = ConfirmBox.Setup();

        Assert.NotNull(fresh);
        Assert.NotSame(box, fresh);
        Assert.False(box.IsAlive);
        Assert.Same(fresh, BaseBox.currentBaseBox);
    }

    [Fact]
    public void A_yes_no_box_dims_the_screen_and_labels_its_no_button()
    {
        Assert.False(box.SceneObject.FindChild("Dim")!.ActiveSelf);

        box.AddMessageYesNo("t", "m", Nothing, Nothing, "", "Never");

        Assert.True(box.SceneObject.FindChild("Dim")!.ActiveSelf);
        Assert.Equal("Never", TextOf("Card/No/Label"));
    }

    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void A_button_press_closes_the_box_before_its_action_runs(bool pressYes, string expected)
    {
        var seen = new List<string>();
        // Each action records whether a popup is still open at the moment it runs. False shows
        // that the box had already left the stack, so an action may open another box.
        box.AddMessageYesNo("t", "m", () => seen.Add($"yes, open {BaseBox.HavePopup}"), () => seen.Add($"no, open {BaseBox.HavePopup}"));
        // The card grows from zero scale, so its buttons reach their tap points only when the
        // pop-in has ended.
        Settle();

        Tap(pressYes ? YesButton : NoButton);

        Assert.Equal([$"{expected}, open False"], seen);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_keep_box_yes_runs_its_action_and_leaves_the_box_open_but_a_later_message_closes_again()
    {
        var presses = 0;
        box.AddMessageYesKeepBox("t", "m", () => presses++);
        Settle();
        Tap(MiddleButton);
        Assert.True(box.SceneObject.ActiveSelf);

        // The same box, still open, gets a normal message. The second press must run the new
        // action and close the box, so the keep-open setting must not outlast its message.
        box.AddMessageOK("t", "m", () => presses++);
        Tap(MiddleButton);

        Assert.Equal(2, presses);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_and_runs_the_close_action_once()
    {
        var closes = 0;
        box.AddMessageYesClose("t", "m", Nothing, "", () => closes++);
        Settle();

        Tap(CloseButton);
        // Setup reuses the box, now with a message that has no close action. Closing it must not
        // run the earlier action again, so the count stays at 1.
        ConfirmBox.Setup()!.AddMessageOK("t", "m");
        box.CloseCurrentBox();

        Assert.Equal(1, closes);
        Assert.False(BaseBox.HavePopup);
    }

    [Fact]
    public void The_panel_pops_in_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        // Hiding and showing again restarts the pop-in from zero scale. With the time scale at 0,
        // it can only reach full size if it does not run on scaled time.
        box.Hide();
        box.Show();
        var panel = box.SceneObject.FindChild("Card")!.Transform;
        Assert.Equal(Vector3.Zero, panel.LocalScale);

        runtime.Step(13);

        Assert.Equal(Vector3.One, panel.LocalScale);
    }
}
