/*
 * Exercises the static stack in BaseBox: opening a box hides the one below, closing it shows that
 * one again, and emptying the stack raises OnNoPopup. Tests open boxes through Setup and
 * AddMessage or AddMessageOK, then close them by a button click or CloseCurrentBox. The
 * constructor subscribes a counter to the static event and Dispose removes it, so the number of
 * signals can be checked exactly.
 */
using Engine;
using Engine.UI;

namespace Knotwick.Tests.Game;

/// <summary>The shared stack of open boxes, with the shipped confirm and no-internet boxes.</summary>
public sealed class BoxStackTests : PopupTest
{
    private int noPopupSignals;

    public BoxStackTests() => BaseBox.OnNoPopup += CountNoPopup;

    public override void Dispose()
    {
        // The event is static and outlives the test; a handler left on it would keep this instance
        // alive and go on counting for later tests.
        BaseBox.OnNoPopup -= CountNoPopup;
        base.Dispose();
    }

    private void CountNoPopup() => noPopupSignals++;

    /// <summary>
    /// Finds the button by object name, since one box calls its confirming button OK and another
    /// may call it Yes; First throws if neither exists.
    /// </summary>
    private static void PressOk(BaseBox box) =>
        box.SceneObject.GetComponentsInChildren<Button>().First(b => b.Name is "OK" or "Yes").Click();

    [Fact]
    public void A_no_internet_box_over_a_confirm_box_hides_it_and_closing_brings_it_back()
    {
        var confirm = ConfirmBox.Setup()!.AddMessageOK("Oops", "The level is missing.");
        var noInternet = NoInternetBox.Setup()!.AddMessage("No Internet", "No video right now.");

        Assert.False(confirm.SceneObject.ActiveSelf);
        Assert.Same(noInternet, BaseBox.currentBaseBox);
        // The stack lists the top box first.
        Assert.Equal([noInternet, confirm], BaseBox.StackBox);

        PressOk(noInternet);

        Assert.False(noInternet.SceneObject.ActiveSelf);
        Assert.True(confirm.SceneObject.ActiveSelf);
        Assert.Equal([confirm], BaseBox.StackBox);
        // Closing the upper box gives no signal because the confirm box is still open; only the
        // close that empties the stack raises the count to 1.
        Assert.Equal(0, noPopupSignals);

        PressOk(confirm);

        Assert.False(BaseBox.HavePopup);
        Assert.Null(BaseBox.currentBaseBox);
        Assert.Equal(1, noPopupSignals);
    }

    [Fact]
    public void A_box_destroyed_with_its_scene_leaves_the_stack()
    {
        var confirm = ConfirmBox.Setup()!.AddMessageOK("Oops", "The level is missing.");
        var noInternet = NoInternetBox.Setup()!.AddMessage("No Internet", "No video right now.");

        SceneObject.Destroy(noInternet.SceneObject);
        // Carries out the queued destroy without stepping a whole frame, so the stack is checked
        // right after the object goes.
        runtime.DestroyPending();

        Assert.Equal([confirm], BaseBox.StackBox);
    }

    [Fact]
    public void The_no_internet_ok_closes_the_box_before_its_action_runs()
    {
        var seen = new List<bool>();
        // The action notes whether a popup is open at the moment it runs; false shows the box had
        // already left the stack, so an action may open another box from a clean start.
        var box = NoInternetBox.Setup()!.AddMessage("No Internet", "No video right now.", () => seen.Add(BaseBox.HavePopup));

        PressOk(box);

        Assert.Equal([false], seen);
        Assert.Equal(1, noPopupSignals);
    }

    [Fact]
    public void Closing_with_no_box_open_hides_the_box_signals_and_gives_false()
    {
        var box = ConfirmBox.Setup()!;
        Assert.True(box.CloseCurrentBox());
        // Shows the box again without putting it on the stack, so the next close has something
        // visible to hide but no entry to remove.
        box.SceneObject.SetActive(true);
        box.DestroyBox();

        Assert.False(box.CloseCurrentBox());

        Assert.False(box.SceneObject.ActiveSelf);
        // One signal from the close that emptied the stack and one from the close that found it
        // empty.
        Assert.Equal(2, noPopupSignals);
    }

    [Fact]
    public void A_destroyed_box_below_is_skipped_when_the_top_one_closes()
    {
        var confirm = ConfirmBox.Setup()!.AddMessageOK("t", "m");
        var noInternet = NoInternetBox.Setup()!.AddMessage("t", "m");
        // Destroys the lower box while the upper one covers it. Closing the upper one must then
        // not try to show a dead box, and the stack counts as empty, with one signal.
        SceneObject.Destroy(confirm.SceneObject);
        runtime.Step();

        Assert.True(noInternet.CloseCurrentBox());

        Assert.False(BaseBox.HavePopup);
        Assert.Equal(1, noPopupSignals);
    }

    [Fact]
    public void A_box_hidden_directly_and_opened_again_takes_one_close()
    {
        var box = ConfirmBox.Setup()!.AddMessageOK("t", "m");
        // Hides the box without going through CloseCurrentBox. Opening it again must not leave a
        // second entry, or the single close below would still leave a popup open.
        box.Hide();

        ConfirmBox.Setup()!.AddMessageOK("t", "m");
        box.CloseCurrentBox();

        Assert.False(BaseBox.HavePopup);
        Assert.False(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_no_internet_box_has_its_texts()
    {
        var box = NoInternetBox.Setup()!.AddMessage("Offline", "Try again later.");

        Assert.Equal(["Offline", "Try again later.", "OK"],
            box.SceneObject.GetComponentsInChildren<Label>().Select(l => l.Text));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_box_whose_template_does_not_load_is_not_made()
    {
        var empty = Directory.CreateTempSubdirectory("knotwick-no-content-");
        try
        {
            // An empty content folder makes the template lookup fail; Setup then returns null,
            // logs one error and leaves the stack untouched.
            ContentRoot.Folder = empty.FullName;
            Assert.Null(NoInternetBox.Setup());
        }
        finally
        {
            empty.Delete();
        }

        Assert.Single(Errors);
        Assert.False(BaseBox.HavePopup);
    }
}
