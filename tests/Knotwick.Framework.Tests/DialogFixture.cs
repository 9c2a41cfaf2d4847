using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.UI;
using Knotwick.Tests.Core;
using Quarry;
using Tern.Pools;
using Tern.Services;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

/// <summary>A dialog that counts its shows and goes back to the pool when hidden.</summary>
public class ProbeDialog : BaseModalDialog
{
    public int Shows;

    public override void Show()
    {
        base.Show();
        Shows++;
    }

    public override void Hide()
    {
        base.Hide();
        ReturnToPool();
    }
}

public sealed class DerivedProbeDialog : ProbeDialog;

public sealed class OtherProbeDialog : BaseModalDialog;

/// <summary>
/// A test with a pool service, a pool manager and a dialog manager on a 1080x1920 screen (one canvas
/// unit per pixel), in a run of its own (its dialog counter starts at 0).
/// </summary>
public abstract class DialogTest : EngineTest
{
    /// <summary>The centre of the screen, where every dialog card is centred (screen pixels, y down).</summary>
    protected static readonly Vector2 Centre = new(540, 960);

    protected readonly DialogManager manager;

    protected DialogTest()
    {
        ContentTypes.Register(typeof(DialogManager).Assembly);
        ServiceLocator.Register<IPoolService>(new InternalPoolService());
        manager = new SceneObject("Dialogs").AddComponent<DialogManager>();
    }


    protected int OpenDialogs => BaseModalDialog.AdditionalSortOrder;

    /// <summary>A template of a dialog of class T on a canvas of the given order, placed away from the origin.</summary>
    protected static CodeTemplate ProbeTemplate<T>(string name, int sortingOrder = 10) where T : BaseModalDialog, new() =>
        new(name, parent =>
        {
            var dialog = new SceneObject(name, parent);
            dialog.Transform.LocalPosition = new Vector3(3, 4, 0);
            dialog.AddComponent<Canvas>().SortingOrder = sortingOrder;
            dialog.AddComponent<T>();
            return dialog;
        });

    protected void UseEntries(params ModalDialogData[] entries)
    {
        manager.DialogData = entries;
        manager.Initialize();
    }

    /// <summary>Entries for the shipped dialog templates of the framework.</summary>
    protected void UseShippedDialogs()
    {
        var template = ContentTemplate.Parse("""
            {
              "name": "Dialogs",
              "components": [{"type": "DialogManager", "fields": {"modalDialogData": [
                {"modelType": "NotificationOkDialog", "id": "GenericOk", "modalTemplate": "templates/dialogs/NotificationOkDialog"},
                {"modelType": "YesNoDialog", "id": "GenericYesNo", "modalTemplate": "templates/dialogs/YesNoDialog"},
                {"modelType": "AutoHideNotificationDialog", "id": "GenericAutoHide", "modalTemplate": "templates/dialogs/AutoHideNotificationDialog"},
                {"modelType": "InputDialog", "id": "GenericOk", "modalTemplate": "templates/dialogs/InputDialog"}
              ]}}]
            }
            """);
        var authored = template.Instantiate();
        manager.DialogData = authored.GetComponent<DialogManager>()!.DialogData;
        manager.Initialize();
        SceneObject.Destroy(authored);
    }

    protected T Show<T>(DialogId id) where T : BaseModalDialog
    {
        Assert.True(manager.TryShowModalDialog<T>(id, out var dialog));
        return dialog!;
    }

    /// <summary>Presses and releases the primary finger at a screen point (two frames).</summary>
    protected void Tap(Vector2 screen)
    {
        Touch.Current.Press(0, screen);
        runtime.Step();
        Touch.Current.Release(0, screen);
        runtime.Step();
    }

    /// <summary>A point of a dialog card, given as its offset from the card's centre in canvas units (y up).</summary>
    protected static Vector2 OnCard(float x, float y) => Centre + new Vector2(x, -y);

    /// <summary>Steps long enough for any show or hide animation to end.</summary>
    protected void Settle() => runtime.Step(60);
}
