using System.Numerics;
using Engine.Input;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// The mouse as sampled between frames (several times a frame), handed to the game's finger 0 at the start
/// of each frame, in the game area's pixels. A press and its release that both came since the last frame
/// are spread over two frames, so the game sees the finger down for one frame: a click shorter than a
/// frame is a tap, never lost. Moves while the button is held reach the game at the next frame start.
/// </summary>
public sealed class PointerQueue
{
    private enum Change { Down, Move, Up }

    private readonly List<(Change change, Vector2 window)> pending = [];
    private bool sampledDown;
    private Vector2 sampledAt;
    private bool fingerDown;
    private Vector2 lastGamePosition;

    /// <summary>Records the button and position the window reports now.</summary>
    public void Sample(bool buttonDown, Vector2 window)
    {
        if (buttonDown != sampledDown)
            pending.Add((buttonDown ? Change.Down : Change.Up, window));
        else if (window != sampledAt)
        {
            if (pending.Count > 0 && pending[^1].change == Change.Move)
                pending[^1] = (Change.Move, window);
            else
                pending.Add((Change.Move, window));
        }
        (sampledDown, sampledAt) = (buttonDown, window);
    }

    /// <summary>Reports what was sampled since the last frame to the game, holding a release back a frame when its press comes in this one.</summary>
    public void Apply(Viewport viewport, Touch touch)
    {
        var pressedThisFrame = false;
        var used = 0;
        for (; used < pending.Count; used++)
        {
            var (change, window) = pending[used];
            var game = window - viewport.Origin;
            if (change == Change.Up && pressedThisFrame)
                break;
            switch (change)
            {
                // A press on the bars outside the game area is not a touch.
                case Change.Down when !fingerDown && viewport.Contains(window):
                    touch.Press(0, game);
                    fingerDown = pressedThisFrame = true;
                    break;
                case Change.Move when fingerDown:
                    touch.Move(0, game);
                    break;
                case Change.Up when fingerDown:
                    touch.Release(0, game);
                    fingerDown = false;
                    break;
            }
            if (fingerDown)
                lastGamePosition = game;
        }
        pending.RemoveRange(0, used);
    }

    /// <summary>The window lost focus: a finger that was down is let go and nothing sampled is kept.</summary>
    public void Cancel(Touch touch)
    {
        if (fingerDown)
            touch.Release(0, lastGamePosition);
        fingerDown = false;
        pending.Clear();
    }
}
