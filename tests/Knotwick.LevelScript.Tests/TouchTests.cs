/*
 * Drives a TouchObject with simulated touches to pin down which presses complete it.
 * MakeTouchObject wires the object to a target sprite and to an action that records "wrong" in
 * calls, so a test can read both outcomes: IsComplete for a matching tag, an entry in calls for a
 * mismatch. Presses are set through Touch and judged once runtime.Step has run a frame.
 */
using Engine;
using VisualFlow.Actions.Touch;

namespace Knotwick.Tests;

public sealed class TouchTests : LevelFixture
{
    private readonly List<string> calls = [];

    private TouchObject MakeTouchObject(string tag)
    {
        var target = new SceneObject("target") { Tag = tag };
        var sprite = target.AddComponent<SpriteRenderer>();
        target.AddComponent<BoxCollider2D>();
        return Add<TouchObject>(new SceneObject("touch"), ("spriteRenderer", sprite), ("notCompleteAction", Recording(calls, "wrong")));
    }

    private void Tap()
    {
        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        Touch.Release(0, ScreenAt(0, 0));
        runtime.Step();
    }

    [Theory]
    [InlineData("Correct", true)]
    [InlineData("AppleCorrect2", true)]
    [InlineData("correct", false)]
    [InlineData("Untagged", false)]
    public void A_press_completes_only_when_the_tag_holds_Correct_case_sensitively(string tag, bool completes)
    {
        var touch = MakeTouchObject(tag);
        Tap();
        Assert.Equal(completes, touch.IsComplete);
        Assert.Equal(completes ? [] : ["wrong"], calls);
    }

    [Fact]
    public void A_press_where_another_collider_lies_on_top_does_nothing_at_all()
    {
        var touch = MakeTouchObject("Correct");
        var cover = new SceneObject("cover");
        // Sorting order 5 puts the cover in front of the target, so the press must neither
        // complete the object nor run the wrong-press action.
        cover.AddComponent<SpriteRenderer>().SortingOrder = 5;
        cover.AddComponent<BoxCollider2D>();
        Tap();
        Assert.False(touch.IsComplete);
        Assert.Empty(calls);
    }

    [Fact]
    public void Two_presses_in_one_frame_count_once_and_a_held_finger_not_again()
    {
        MakeTouchObject("Wrong");
        Touch.Press(0, ScreenAt(0, 0));
        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step(10);
        Assert.Single(calls);

        // Release and new press fall in the same frame, yet they must count as a second press,
        // taking calls from 1 to 2.
        Touch.Release(0, ScreenAt(0, 0));
        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_correct_press_before_the_action_runs_ends_it_at_its_first_test()
    {
        var touch = MakeTouchObject("Correct");
        Tap();
        // The tap has already completed the object, but the run stays pending until the next frame
        // makes its first test.
        var run = Start(() => touch.Execute(CancellationToken.None));
        Assert.False(run.IsCompleted);
        runtime.Step();
        Assert.True(run.IsCompletedSuccessfully);
    }
}
