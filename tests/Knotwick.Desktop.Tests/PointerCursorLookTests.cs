using System.Numerics;
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

/// <summary>When the pointer's shape is looked at again, frame by frame.</summary>
public sealed class PointerCursorLookTests
{
    private static readonly Vector2 Spot = new(300, 400);

    /// <summary>The frames of a still pointer, after its first look, on which it is looked at again.</summary>
    private static List<int> LooksWhileStill(PointerCursor cursor, int frames) =>
        [.. Enumerable.Range(1, frames).Where(_ => cursor.IsLookDue(Spot, down: false))];

    [Fact]
    public void A_still_pointer_is_looked_at_again_every_few_frames_so_what_comes_under_it_changes_its_shape()
    {
        var cursor = new PointerCursor();
        Assert.True(cursor.IsLookDue(Spot, down: false));

        var looks = LooksWhileStill(cursor, 3 * PointerCursor.StillLookFrames);

        Assert.Equal([PointerCursor.StillLookFrames, 2 * PointerCursor.StillLookFrames, 3 * PointerCursor.StillLookFrames], looks);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 0f, true)]
    public void A_move_or_a_press_is_looked_at_in_its_own_frame(float dx, float dy, bool down)
    {
        var cursor = new PointerCursor();
        cursor.IsLookDue(Spot, down: false);
        cursor.IsLookDue(Spot, down: false);

        var moved = Spot + new Vector2(dx, dy);

        Assert.True(cursor.IsLookDue(moved, down));
        Assert.False(cursor.IsLookDue(moved, down));
    }
}
