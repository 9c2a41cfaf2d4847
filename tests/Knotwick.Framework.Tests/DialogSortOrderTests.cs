/*
 * Checks how open dialogs stack. Showing a dialog adds one to a shared count of open dialogs and
 * raises its canvas order by the new count; hiding lowers the count but leaves the order. Both
 * templates start at order 10, so each expected value is 10 plus the raises.
 */
using Engine.UI;
using Quarry;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

public sealed class DialogSortOrderTests : DialogTest
{
    public DialogSortOrderTests() => UseEntries(
        new ModalDialogData(typeof(ProbeDialog), DialogId.GenericOk, ProbeTemplate<ProbeDialog>("A", sortingOrder: 10)),
        new ModalDialogData(typeof(ProbeDialog), DialogId.GenericYesNo, ProbeTemplate<ProbeDialog>("B", sortingOrder: 10)));

    private static int Order(BaseModalDialog dialog) => dialog.GetComponent<Canvas>()!.SortingOrder;

    [Fact]
    public void A_dialog_shown_over_another_is_raised_by_two_and_the_count_returns_to_where_it_was()
    {
        var a = Show<ProbeDialog>(DialogId.GenericOk);
        Assert.Equal(1, OpenDialogs);
        var b = Show<ProbeDialog>(DialogId.GenericYesNo);
        Assert.Equal(2, OpenDialogs);

        b.Hide();
        a.Hide();

        // No frame has run since the hides, so the canvases of the handed-back dialogs can still
        // be read.
        Assert.Equal(10 + 1, Order(a));
        Assert.Equal(10 + 2, Order(b));
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void Hiding_keeps_the_raised_order_and_a_second_show_raises_it_again()
    {
        // Pooling makes the second show reuse the same canvas, so its raises add up: 10 + 1 + 1 =
        // 12.
        manager.PoolDialog<ProbeDialog>(DialogId.GenericOk, 1);
        var a = Show<ProbeDialog>(DialogId.GenericOk);
        a.Hide();
        var raisedOnce = Order(a);

        Show<ProbeDialog>(DialogId.GenericOk).Hide();

        Assert.Equal(10 + 1, raisedOnce);
        Assert.Equal(raisedOnce + 1, Order(a));
        Assert.Equal(0, OpenDialogs);
    }

    [Fact]
    public void A_dialog_without_a_canvas_is_still_counted()
    {
        var bare = new Engine.SceneObject("Bare").AddComponent<ProbeDialog>();

        bare.Show();
        Assert.Equal(1, OpenDialogs);
        bare.Hide();

        Assert.Equal(0, OpenDialogs);
    }
}
