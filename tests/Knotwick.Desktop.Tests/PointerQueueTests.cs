/*
 * Feeds mouse samples in window pixels to a PointerQueue and checks which finger events the game's
 * Touch then raises, and in which frame. The constructor subscribes to the finger events and
 * writes each into seen with the current frame number; Frame queues its samples, applies them and
 * steps the runtime. Touch is reached inside runtime.Run throughout.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Knotwick.Desktop.Hosting;

namespace Knotwick.Tests.Desktop;

/// <summary>The mouse sampled between frames reaches the game's finger as a player meant it.</summary>
public sealed class PointerQueueTests : IDisposable
{
    /// <summary>
    /// The game starts 100 pixels from the window's left edge, so a sample at x 200 is expected as
    /// finger x 100, with y unchanged.
    /// </summary>
    private static readonly Viewport Game = new(100, 0, 540, 960);

    private readonly Runtime runtime = new(new FixedStepClock());
    private readonly PointerQueue queue = new();
    private readonly List<string> seen = [];
    private int frame;

    public PointerQueueTests()
    {
        runtime.Run(() =>
        {
            var touch = Touch.Current;
            touch.FingerDown += f => seen.Add($"{frame}: down {f.ScreenPosition}");
            touch.FingerUp += f => seen.Add($"{frame}: up {f.ScreenPosition}");
        });
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>One frame: the samples taken since the last one, then the frame's input.</summary>
    private void Frame(params (bool down, float x, float y)[] samples)
    {
        // Raised before the samples are applied, so events carry the number of the frame that
        // delivers them, counted from 1.
        frame++;
        foreach (var (down, x, y) in samples)
            queue.Sample(down, new Vector2(x, y));
        runtime.Run(() => queue.Apply(Game, Touch.Current));
        runtime.Step();
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_tap_at_its_press_held_down_for_one_frame()
    {
        Frame((true, 200, 300), (false, 200, 300));
        Frame();

        Assert.Equal(["1: down <100, 300>", "2: up <100, 300>"], seen);
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_taps()
    {
        Frame((true, 200, 300), (false, 200, 300), (true, 210, 300), (false, 210, 300));
        Frame();
        // Two empty frames are needed: the first lifts the first tap and presses the second, the
        // next lifts the second.
        Frame();

        Assert.Equal(["1: down <100, 300>", "2: up <100, 300>", "2: down <110, 300>", "3: up <110, 300>"], seen);
    }

    [Fact]
    public void A_held_drag_moves_the_finger_at_each_frame_to_where_the_mouse_was_last()
    {
        var moves = new List<Vector2>();
        runtime.Run(() => Touch.Current.FingerUpdate += f => moves.Add(f.ScreenPosition));

        Frame((true, 200, 300));
        Frame((true, 220, 300), (true, 240, 310));
        Frame((false, 260, 320));

        // The sample at 220 is passed over, as only the frame's last position counts, and the
        // release frame adds no move.
        Assert.Equal([new Vector2(100, 300), new Vector2(140, 310)], moves);
        Assert.Equal(["1: down <100, 300>", "3: up <160, 320>"], seen);
    }

    [Fact]
    public void A_press_on_the_bars_beside_the_game_is_no_touch()
    {
        Frame((true, 50, 300), (false, 50, 300));
        Frame();

        Assert.Empty(seen);
    }

    [Fact]
    public void Losing_focus_lets_the_finger_go_and_forgets_what_was_sampled()
    {
        Frame((true, 200, 300));
        queue.Sample(true, new Vector2(300, 300));
        // Cancel is called outside Frame, so the lift is still labelled 1.
        runtime.Run(() => queue.Cancel(Touch.Current));
        runtime.Step();
        Frame();

        Assert.Equal(["1: down <100, 300>", "1: up <100, 300>"], seen);
    }
}
