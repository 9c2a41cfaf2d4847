/*
 * Checks that a popup cuts the level off from touches, including a finger already down when it
 * opens. The constructor puts a selectable object across the camera's view and records how each
 * selection ends. The theory then holds a finger on it, opens one kind of popup, lifts the finger
 * and taps outside the card. A single cancelled entry at the end proves both that the finger was
 * taken away and that no later press got through.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Quarry;
using Tern.UI;

namespace Knotwick.Tests.Game;

/// <summary>The popups that can open while a level is played, over a level object that fills the screen.</summary>
public sealed class PopupOverLevelTests : PopupTest
{
    /// <summary>Below every card, and a corner: places a popup's card does not cover.</summary>
    private static readonly Vector2[] OffTheCard = [new(540, 1800), new(5, 5)];

    private readonly Selectable levelObject;
    /// <summary>
    /// One entry for each time the object is deselected: true when the finger was cancelled, false
    /// when it was lifted normally.
    /// </summary>
    private readonly List<bool> letGo = [];

    public PopupOverLevelTests()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 0, -10);
        eye.AddComponent<Camera>();
        var thing = new SceneObject("Level object");
        // Large enough to lie under both test points, so a tap that misses the popup's card would
        // hit the object if nothing blocked it.
        thing.AddComponent<BoxCollider2D>().Size = new Vector2(40, 40);
        levelObject = thing.AddComponent<Selectable>();
        levelObject.Deselected += finger => letGo.Add(finger.Cancelled);
    }

    private static void Open(string popup)
    {
        switch (popup)
        {
            case "quit question":
                ConfirmBox.Setup()!.AddMessageYesNo("Quit", "Do you want to quit?", () => { }, null);
                break;
            case "message":
                ConfirmBox.Setup()!.AddMessageOK("Progress not saved", "Your progress cannot be saved.");
                break;
            case "no internet":
                NoInternetBox.Setup()!.AddMessage("No Internet", "Check the connection.");
                break;
            case "rating prompt":
                Assert.True(RateDialogTests.ShippedManager().TryShowModalDialog<RateDialog>(DialogId.Rate, out _));
                break;
        }
    }

    [Theory]
    [InlineData("quit question")]
    [InlineData("message")]
    [InlineData("no internet")]
    [InlineData("rating prompt")]
    public void A_popup_takes_a_held_finger_from_the_level_and_the_level_gets_no_press_while_it_is_up(string popup)
    {
        var held = OffTheCard[0];
        Touch.Current.Press(0, held);
        runtime.Step();
        Assert.True(levelObject.IsSelected);

        runtime.Run(() => Open(popup));
        runtime.Step();
        Assert.False(levelObject.IsSelected);
        // The selection has already ended, so lifting the finger must not add a second entry.
        Touch.Current.Release(0, held);
        runtime.Step();
        Settle();
        // Tapped once the popup has settled; a press that reached the level would select the
        // object and add an entry on release.
        foreach (var at in OffTheCard)
            Tap(at);

        Assert.Equal([true], letGo);
    }
}
