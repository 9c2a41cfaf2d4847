using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Raylib_cs;
using VisualFlow.Actions.Drags;

namespace Knotwick.Desktop.Hosting;

public enum CursorShape { Arrow, Hand, Carry }

/// <summary>
/// The mouse pointer's shape over the game: a hand over what a press acts on (an interactable button or
/// control, a draggable or touch target of the level), the move cross while something is carried (the
/// window system has no grabbing hand), the arrow elsewhere. Looked at when the pointer moves or a press
/// starts or ends, and every few frames under a still pointer, where things come and go by themselves
/// (a missed drop springing back, a button popping in).
/// </summary>
public sealed class PointerCursor
{
    /// <summary>Frames between two looks under a pointer that neither moves nor presses.</summary>
    public const int StillLookFrames = 10;

    private MouseCursor shown = MouseCursor.Default;
    private Vector2 lookedAt = new(float.NaN);
    private bool wasDown;
    private int framesSinceLook;

    public void Update(Viewport viewport)
    {
        var window = Raylib.GetMousePosition();
        if (!IsLookDue(window, Touch.Current.Primary.IsDown))
            return;
        var wanted = (viewport.Contains(window) ? ShapeAt(window - viewport.Origin) : CursorShape.Arrow) switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Carry => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        };
        if (wanted != shown)
            Raylib.SetMouseCursor(shown = wanted);
    }

    /// <summary>Whether the frame should look at the shape again (the pointer moved, a press started or ended, or it has been still a while); called once a frame.</summary>
    public bool IsLookDue(Vector2 window, bool down)
    {
        if (window == lookedAt && down == wasDown && ++framesSinceLook < StillLookFrames)
            return false;
        (lookedAt, wasDown, framesSinceLook) = (window, down, 0);
        return true;
    }

    /// <summary>The shape for the pointer at a point of the game area (pixels, y down).</summary>
    public static CursorShape ShapeAt(Vector2 screen)
    {
        var fingers = Touch.Current.Fingers;
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].Holder is not null)
                return CursorShape.Carry;
        return IsPressable(screen) ? CursorShape.Hand : CursorShape.Arrow;
    }

    /// <summary>UI first (it lies over the level and takes presses there), then the press's own hit test of the level, drop zones aside.</summary>
    private static bool IsPressable(Vector2 screen)
    {
        if (UIInput.Current.HitTest(screen) is { } hit)
            return hit.graphic.SceneObject.GetComponentInParent<UIControl>() is { IsInteractable: true };
        return Touch.HitTest(screen) is { } collider && collider.GetComponent<BaseArea>() is null;
    }
}
