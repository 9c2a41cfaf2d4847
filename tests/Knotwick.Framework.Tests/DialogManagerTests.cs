/*
 * Checks how DialogManager finds, makes and pools dialogs. The entries given to UseEntries are
 * indexed by Initialize, and a request then looks up the dialog class first and the id within it.
 * A match is spawned through the registered pool service and, except in the delayed form, shown.
 * Failed requests return false with a null dialog and log why, so many tests compare the exact
 * list of errors.
 */
using System.Numerics;
using Engine;
using Quarry;
using Tern.Pools;
using Tern.Services;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

public sealed class DialogManagerTests : DialogTest
{
    private readonly CodeTemplate okA = ProbeTemplate<ProbeDialog>("OkA");
    private readonly CodeTemplate okB = ProbeTemplate<ProbeDialog>("OkB");
    private readonly CodeTemplate rate = ProbeTemplate<ProbeDialog>("Rate");

    /// <summary>
    /// Entry order matters: okB repeats the class and id of okA and must lose to it. The derived
    /// class is the only one with an entry for GenericYesNo.
    /// </summary>
    public DialogManagerTests() => UseEntries(
        new ModalDialogData(typeof(ProbeDialog), DialogId.GenericOk, okA),
        new ModalDialogData(typeof(ProbeDialog), DialogId.Rate, rate),
        new ModalDialogData(typeof(ProbeDialog), DialogId.GenericOk, okB),
        new ModalDialogData(typeof(DerivedProbeDialog), DialogId.GenericYesNo, ProbeTemplate<DerivedProbeDialog>("Derived")));

    [Theory]
    [InlineData(DialogId.GenericOk, "OkA")]
    [InlineData(DialogId.Rate, "Rate")]
    public void The_first_entry_of_the_class_and_id_is_spawned_at_the_origin_and_shown(DialogId id, string expected)
    {
        Assert.True(manager.TryShowModalDialog<ProbeDialog>(id, out var dialog));

        Assert.Equal(expected, dialog!.Name);
        Assert.Equal(1, dialog.Shows);
        // The template places its dialog at (3, 4, 0), so a zero position shows that spawning
        // overrides it.
        Assert.Equal(Vector3.Zero, dialog.Transform.Position);
    }

    [Fact]
    public void The_delayed_form_makes_the_dialog_without_showing_it()
    {
        Assert.True(manager.TryShowModalDialogDelayShow<ProbeDialog>(DialogId.Rate, out var dialog));

        Assert.Equal(0, dialog!.Shows);
        Assert.Equal(0, OpenDialogs);
        // The object is already active, so a caller can set it up before calling Show itself.
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_class_without_entries_logs_both_errors_and_gives_no_dialog()
    {
        Assert.False(manager.TryShowModalDialog<OtherProbeDialog>(DialogId.GenericOk, out var dialog));

        Assert.Null(dialog);
        // The lookup goes on after the missing class and reports the id as well, in this order.
        Assert.Equal(
            ["Modal Dialog Type does not exist " + typeof(OtherProbeDialog).FullName, "No Modal Dialog Data with IdGenericOk"],
            log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Entries_are_found_by_the_exact_class_not_a_base_class()
    {
        Assert.False(manager.TryShowModalDialogDelayShow<ProbeDialog>(DialogId.GenericYesNo, out _));
        Assert.True(manager.TryShowModalDialogDelayShow<DerivedProbeDialog>(DialogId.GenericYesNo, out var derived));

        Assert.Equal("Derived", derived!.Name);
        // ProbeDialog has entries of its own, so only the id is reported missing, although a
        // derived class has one for that id.
        Assert.Equal(["No Modal Dialog Data with IdGenericYesNo"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// An enum value without a name prints as its number, hence "Id7".
    /// </summary>
    [Theory]
    [InlineData(DialogId.PatchNotes, "No Modal Dialog Data with IdPatchNotes")]
    [InlineData((DialogId)7, "No Modal Dialog Data with Id7")]
    [ExpectsLoggedErrors]
    public void An_id_without_an_entry_logs_only_the_missing_id(DialogId id, string expected)
    {
        Assert.False(manager.TryShowModalDialog<ProbeDialog>(id, out var dialog));
        // PoolDialog uses the same lookup message, which makes two equal errors with the failed
        // show.
        manager.PoolDialog<ProbeDialog>(id, 2);

        Assert.Null(dialog);
        Assert.Equal([expected, expected], log.Messages(LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Nothing_is_found_before_Initialize_and_entries_without_a_class_or_template_are_skipped()
    {
        var fresh = new SceneObject("Fresh").AddComponent<DialogManager>();
        // Setting DialogData alone changes nothing that a lookup can see. The first entry is
        // empty, to show that Initialize goes on to the second.
        fresh.DialogData = [new ModalDialogData(), new ModalDialogData(typeof(ProbeDialog), DialogId.Rate, rate)];

        Assert.False(fresh.TryShowModalDialog<ProbeDialog>(DialogId.Rate, out _));
        fresh.Initialize();
        Assert.True(fresh.TryShowModalDialog<ProbeDialog>(DialogId.Rate, out _));

        // The first two errors come from the request made before Initialize, the third from
        // Initialize itself.
        Assert.Equal(
        [
            "Modal Dialog Type does not exist " + typeof(ProbeDialog).FullName,
            "No Modal Dialog Data with IdRate",
            "Modal dialog data 0 names no dialog class or no template; it is skipped.",
        ], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_pooled_dialog_is_the_same_object_on_every_show()
    {
        // With one pooled instance, the second show can only match the first if Hide gave it back.
        manager.PoolDialog<ProbeDialog>(DialogId.Rate, 1);

        var first = Show<ProbeDialog>(DialogId.Rate);
        first.Hide();
        var second = Show<ProbeDialog>(DialogId.Rate);
        // Gives a pending destruction a frame to take effect, so IsAlive below would reveal it.
        runtime.Step();

        Assert.Same(first, second);
        Assert.Equal(2, second.Shows);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void An_unpooled_dialog_is_a_new_copy_each_time_and_is_destroyed_when_handed_back()
    {
        var first = Show<ProbeDialog>(DialogId.Rate);
        first.Hide();
        var second = Show<ProbeDialog>(DialogId.Rate);
        // The handed-back copy is checked only after a frame, when its destruction has taken
        // effect.
        runtime.Step();

        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_template_without_the_dialog_class_logs_and_leaves_nothing_behind()
    {
        var plain = new CodeTemplate("Plain", parent => new SceneObject("Plain", parent));
        // Initialises the manager a second time. The old entries must go, or okA, with the same
        // class and id, would still be found.
        UseEntries(new ModalDialogData(typeof(ProbeDialog), DialogId.GenericOk, plain));

        Assert.False(manager.TryShowModalDialog<ProbeDialog>(DialogId.GenericOk, out var dialog));
        runtime.Step();

        Assert.Null(dialog);
        Assert.Equal(["Modal dialog template Plain has no ProbeDialog."], log.Messages(LogLevel.Error));
        // The template was already instantiated when the missing component was noticed, so the
        // copy has to be removed again.
        Assert.Null(runtime.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Plain"));
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Without_a_pool_service_no_dialog_is_made()
    {
        // Registering null takes away the service that the base constructor registered.
        ServiceLocator.Register<IPoolService>(null);

        Assert.False(manager.TryShowModalDialog<ProbeDialog>(DialogId.Rate, out var dialog));

        Assert.Null(dialog);
        Assert.Equal(["No pool service is registered; no dialog can be made."], log.Messages(LogLevel.Error));
    }
}
