using Engine.Input;
using Raylib_cs;

namespace Knotwick.Desktop.Hosting;

/// <summary>
/// Turns the window's mouse into finger 0 (the window system turns touch screens into the mouse too) and
/// its keys and typed characters into keyboard input. The window's input is sampled after every poll of
/// its events, several times a frame, so nothing that happens between two frames is missed; the game gets
/// it at the start of the next frame. Where the X server reports raw button events, the button comes from
/// them, so even a click whose press and release arrive together is a tap.
/// </summary>
public sealed class InputBridge(X11RawButtons? rawButtons) : IDisposable
{
    private static readonly (KeyboardKey raylib, Key game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
    ];

    private readonly PointerQueue pointer = new();
    private bool rawDown;
    private readonly List<Key> keys = [];
    private readonly List<int> characters = [];
    private bool fullscreenToggle;

    /// <summary>Records what the window's last event poll reported.</summary>
    public void Sample()
    {
        var at = Raylib.GetMousePosition();
        if (rawButtons is null)
            pointer.Sample(Raylib.IsMouseButtonDown(MouseButton.Left), at);
        else
        {
            // Raw events come from every window: a press counts only over ours, a release always.
            while (rawButtons.TryNext(out var press))
            {
                if (press && !Raylib.IsCursorOnScreen())
                    continue;
                rawDown = press;
                pointer.Sample(press, at);
            }
            pointer.Sample(rawDown, at);
        }
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // The window's queue of pressed keys keeps a key whose press and release came in one poll.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            Press(pressed, alt);
        foreach (var (raylib, game) in Keys)
            if (Raylib.IsKeyPressedRepeat(raylib) && !(game == Key.Enter && alt))
                keys.Add(game);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            characters.Add(c);
    }

    private void Press(KeyboardKey pressed, bool alt)
    {
        // F11 and Alt+Enter belong to the window (fullscreen), not to the game.
        if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
        {
            fullscreenToggle = true;
            return;
        }
        foreach (var (raylib, game) in Keys)
            if (raylib == pressed)
                keys.Add(game);
    }

    /// <summary>Hands everything sampled since the last frame to the game.</summary>
    public void Apply(Viewport viewport)
    {
        pointer.Apply(viewport, Touch.Current);
        var keyboard = Keyboard.Current;
        foreach (var key in keys)
            keyboard.ReportKey(key);
        foreach (var c in characters)
            if (System.Text.Rune.IsValid(c))
                keyboard.ReportText(char.ConvertFromUtf32(c));
        keys.Clear();
        characters.Clear();
    }

    /// <summary>Whether F11 or Alt+Enter was pressed since the last call.</summary>
    public bool TakeFullscreenToggle()
    {
        var toggle = fullscreenToggle;
        fullscreenToggle = false;
        return toggle;
    }

    /// <summary>The window lost focus: a finger that was down is let go.</summary>
    public void Cancel()
    {
        rawDown = false;
        pointer.Cancel(Touch.Current);
    }

    public void Dispose() => rawButtons?.Dispose();
}
