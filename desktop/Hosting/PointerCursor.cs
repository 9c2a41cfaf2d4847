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
/// window system has no grabbing hand), the arrow elsewhere. Looked at only when the pointer moves or a
/// press starts or ends.
/// </summary>
public sealed class PointerCursor
{
    private MouseCursor shown = MouseCursor.Default;
    private Vector2 lookedAt = new(float.NaN);
    private bool wasDown;

    public void Update(Viewport viewport)
    {
        var window = Raylib.GetMousePosition();
        var down = Touch.Current.Primary.IsDown;
        if (window == lookedAt && down == wasDown)
            return;
        (lookedAt, wasDown) = (window, down);
        var wanted = (viewport.Contains(window) ? ShapeAt(window - viewport.Origin) : CursorShape.Arrow) switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Carry => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        };
        if (wanted != shown)
            Raylib.SetMouseCursor(shown = wanted);
    }

    /// <summary>The shape for the pointer at a point of the game area (pixels, y down).</summary>
    public static CursorShape ShapeAt(Vector2 screen)
    {
        foreach (var selectable in Runtime.Current.FindObjectsOfType<Selectable>())
            if (selectable.IsSelected)
                return CursorShape.Carry;
        return IsPressable(screen) ? CursorShape.Hand : CursorShape.Arrow;
    }

    /// <summary>UI first (it lies over the level and takes presses there), then the level's colliders, drop zones aside.</summary>
    private static bool IsPressable(Vector2 screen)
    {
        if (UIInput.Current.HitTest(screen) is { } hit)
            return hit.graphic.SceneObject.GetComponentInParent<UIControl>() is { IsInteractable: true };
        if (Camera.Main is not { } camera)
            return false;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is { } collider && collider.GetComponent<BaseArea>() is null;
    }
}
