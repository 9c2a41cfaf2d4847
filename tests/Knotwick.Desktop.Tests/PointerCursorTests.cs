using System.Numerics;
using Engine;
using Engine.Input;
using Games;
using Games.Autoplay;
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

/// <summary>The pointer's shape over level 2 on the play screen, at the 1080x1920 reference size.</summary>
public sealed class PointerCursorTests : IDisposable
{
    private readonly Runtime runtime = new(new FixedStepClock());

    public PointerCursorTests()
    {
        GameContent.Register();
        LevelStage? stage = null;
        runtime.Run(() => stage = LevelStage.Open("L_KemDanhRang"));
        Assert.True(runtime.StepUntil(() => stage!.IsPlaying, 600));
        runtime.Step(60);
    }

    public void Dispose() => runtime.Dispose();

    private CursorShape At(float x, float y)
    {
        var shape = CursorShape.Arrow;
        runtime.Run(() => shape = PointerCursor.ShapeAt(new Vector2(x, y)));
        return shape;
    }

    [Theory]
    [InlineData(255, 620, CursorShape.Hand)]   // the toothpaste on the shelf, a touch target
    [InlineData(120, 620, CursorShape.Hand)]   // the hand cream beside it, a wrong one that still reacts
    [InlineData(100, 96, CursorShape.Hand)]    // the settings button
    [InlineData(900, 1500, CursorShape.Arrow)] // the cupboard door, nothing to press
    [InlineData(540, 1880, CursorShape.Arrow)] // the bottom edge
    public void A_hand_shows_over_what_a_press_acts_on_and_the_arrow_elsewhere(float x, float y, CursorShape expected) =>
        Assert.Equal(expected, At(x, y));

    [Fact]
    public void While_something_is_carried_the_pointer_shows_it()
    {
        // The paste hops down to the counter after its touch; then it is dragged from there.
        Tap(new Vector2(255, 620));
        runtime.Step(120);
        runtime.Run(() => Touch.Current.Press(0, new Vector2(200, 1095)));
        runtime.Step(2);
        runtime.Run(() => Touch.Current.Move(0, new Vector2(300, 1000)));
        runtime.Step(2);

        Assert.Equal(CursorShape.Carry, At(300, 1000));
    }

    private void Tap(Vector2 at)
    {
        runtime.Run(() => Touch.Current.Press(0, at));
        runtime.Step();
        runtime.Run(() => Touch.Current.Release(0, at));
        runtime.Step();
    }
}
