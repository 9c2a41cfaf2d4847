using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Turns the window's mouse into finger 0 (the window system turns touch screens into the mouse too) and
/// its keys and typed characters into keyboard input, in the game area's pixels.
/// </summary>
public sealed class InputBridge
{
    private static readonly (KeyboardKey raylib, Key game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
    ];

    private bool pointerDown;
    private Vector2 lastPosition;

    public void Poll(Viewport viewport)
    {
        PollPointer(viewport);
        PollKeys();
    }

    private void PollPointer(Viewport viewport)
    {
        var touch = Touch.Current;
        var window = Raylib.GetMousePosition();
        var position = window - viewport.Origin;
        if (!pointerDown)
        {
            // A press on the bars outside the game area is not a touch.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && viewport.Contains(window))
            {
                touch.Press(0, position);
                pointerDown = true;
            }
        }
        else if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            touch.Release(0, position);
            pointerDown = false;
        }
        else if (position != lastPosition)
            touch.Move(0, position);
        lastPosition = position;
    }

    /// <summary>The window lost focus: a finger that was down is let go.</summary>
    public void Cancel()
    {
        if (pointerDown)
            Touch.Current.Release(0, lastPosition);
        pointerDown = false;
    }

    private static void PollKeys()
    {
        var keyboard = Keyboard.Current;
        foreach (var (raylib, game) in Keys)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib))
                keyboard.ReportKey(game);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (System.Text.Rune.IsValid(c))
                keyboard.ReportText(char.ConvertFromUtf32(c));
    }
}
