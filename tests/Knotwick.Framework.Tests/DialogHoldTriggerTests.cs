/*
 * Checks the timing of HoldEventTrigger with a simulated finger. The constructor builds a canvas
 * with one trigger and writes each event it raises into a shared list. The tests press, move and
 * release through Touch and step the runtime by chosen frame lengths, then compare the list. Input
 * is set before a step because the events arise while the frame runs.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Knotwick.Tests.Core;
using Tern.UI;

namespace Knotwick.Tests.Dialogs;

/// <summary>A 200x200 hold trigger in the middle of the screen, pressed through the UI input.</summary>
public sealed class DialogHoldTriggerTests : EngineTest
{
    /// <summary>
    /// The trigger reaches 100 units to each side of this point.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);
    private static readonly Vector2 Outside = new(100, 100);

    private readonly HoldEventTrigger trigger;
    private readonly List<string> calls = [];

    public DialogHoldTriggerTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Hold", canvas);
        button.AddComponent<UIRect>().SizeDelta = new Vector2(200, 200);
        button.AddComponent<Image>();
        trigger = button.AddComponent<HoldEventTrigger>();
        trigger.OnDown.AddListener(() => calls.Add("down"));
        trigger.OnHold.AddListener(() => calls.Add("hold"));
        trigger.OnUnhold.AddListener(() => calls.Add("unhold"));
    }

    /// <summary>Presses in a frame of the first length, holds through frames of the others, releases in a short frame.</summary>
    private void PressFor(params float[] frames)
    {
        Touch.Current.Press(0, Middle);
        foreach (var seconds in frames)
            runtime.Step(seconds);
        // The release frame must not count towards the hold: in the first row 0.19 + 0.01 would
        // reach 0.2 seconds, yet no hold is expected.
        Touch.Current.Release(0, Middle);
        runtime.Step(0.01f);
    }

    /// <summary>
    /// Times add up from the frame of the press. 0.1 + 0.09 stays under the limit, 0.1 + 0.1 just
    /// meets it, and each later frame fires again. A single frame of 0.25 gives both down and hold.
    /// </summary>
    public static TheoryData<float[], string[]> Holds => new()
    {
        { [0.1f, 0.09f], ["down", "unhold"] },
        { [0.1f, 0.1f], ["down", "hold", "unhold"] },
        { [0.1f, 0.1f, 0.05f, 0.05f], ["down", "hold", "hold", "hold", "unhold"] },
        { [0.25f], ["down", "hold", "unhold"] },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_hold_fires_from_the_frame_that_reaches_two_tenths_of_a_second_until_release(float[] frames, string[] expected)
    {
        PressFor(frames);

        Assert.Equal(expected, calls);
        Assert.False(trigger.IsHolding);
    }

    [Fact]
    public void Moving_off_ends_the_hold_and_the_release_that_follows_unholds_again()
    {
        Touch.Current.Press(0, Middle);
        runtime.Step(0.25f);
        Assert.True(trigger.IsHolding);

        Touch.Current.Move(0, Outside);
        runtime.Step(0.25f);
        // A second frame outside adds nothing to the list, so leaving raises its unhold only once.
        runtime.Step(0.25f);
        Touch.Current.Release(0, Outside);
        runtime.Step(0.01f);

        Assert.Equal(["down", "hold", "unhold", "unhold"], calls);
    }

    [Fact]
    public void Moving_within_the_trigger_keeps_the_hold()
    {
        Touch.Current.Press(0, Middle);
        runtime.Step(0.25f);
        // Moves 50 units each way, which stays within the half width of 100. The finger is not
        // released, so no unhold is expected.
        Touch.Current.Move(0, Middle + new Vector2(50, 50));
        runtime.Step(0.1f);

        Assert.Equal(["down", "hold", "hold"], calls);
        Assert.True(trigger.IsPointerInside);
    }
}
