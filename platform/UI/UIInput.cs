using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Routes fingers and keys to the UI. A press is tested against the raycast-target graphics of every
/// canvas, top-most first (higher canvas sort order first, then later in the hierarchy, as drawn); the
/// top graphic takes the finger away from the world, and the control it belongs to (itself or an
/// ancestor) is pressed if it is interactable. So a popup blocks whatever lies under it. A canvas whose
/// <see cref="GraphicRaycaster"/> is disabled is skipped. Typed keys go
/// to the focused input field.
/// </summary>
public sealed class UIInput : IFrameSystem, IPointerCapture
{
    private readonly Dictionary<int, UIControl> pressed = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphics = [];
    private readonly Keyboard keyboard;
    private InputField? focused;

    private UIInput(Touch touch, Keyboard keyboard)
    {
        this.keyboard = keyboard;
        touch.Capture = this;
        touch.FingerDown += _ => focused?.Unfocus();
    }

    /// <summary>The UI input of the current runtime (made on first use, after touch and keyboard).</summary>
    public static UIInput Current
    {
        get
        {
            var runtime = Runtime.Current;
            var input = runtime.FindSystem<UIInput>();
            if (input is null)
            {
                input = new UIInput(Touch.Current, Keyboard.Current);
                runtime.AddSystem(FramePhase.Input, input);
            }
            return input;
        }
    }

    public InputField? Focused => focused;

    /// <summary>The top-most graphic under a screen point, with its canvas, or none.</summary>
    public (Graphic graphic, Canvas canvas)? HitTest(Vector2 screenPoint)
    {
        // Looked at under the pointer every few frames: it allocates nothing.
        Runtime.Current.FindObjectsOfType(canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
            if (!canvases[c].IsActiveAndEnabled || canvases[c].GetComponent<GraphicRaycaster>() is { Enabled: false })
                canvases.RemoveAt(c);
        TopFirst(canvases);
        foreach (var canvas in canvases)
        {
            var point = canvas.ScreenToCanvas(screenPoint);
            graphics.Clear();
            canvas.SceneObject.CollectInChildren(graphics, includeInactive: false);
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (g.SceneObject.GetComponentInParent<Canvas>() == canvas && g.HitTest(point))
                    return (g, canvas);
            }
        }
        return null;
    }

    /// <summary>Higher sort orders first; among equal ones the later canvas in the hierarchy is on top.</summary>
    private static void TopFirst(List<Canvas> canvases)
    {
        canvases.Reverse();
        // An insertion sort: stable, and without the allocations of a sort by key.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            for (; j >= 0 && canvases[j].SortingOrder < canvas.SortingOrder; j--)
                canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
    }

    public bool TryCapture(Finger finger)
    {
        var hit = HitTest(finger.ScreenPosition);
        if (hit is not { } h)
        {
            focused?.Unfocus();
            return false;
        }
        var control = h.graphic.SceneObject.GetComponentInParent<UIControl>();
        if (focused is not null && focused != control)
            focused.Unfocus();
        if (control is { IsInteractable: true })
        {
            pressed[finger.Index] = control;
            control.PointerDown(finger, CanvasPoint(control, finger.ScreenPosition));
        }
        return true;
    }

    public void Moved(Finger finger)
    {
        if (pressed.TryGetValue(finger.Index, out var control) && control.IsAlive)
            control.PointerMoved(CanvasPoint(control, finger.ScreenPosition), IsOver(control, finger));
    }

    public void Released(Finger finger)
    {
        if (!pressed.Remove(finger.Index, out var control) || !control.IsAlive)
            return;
        control.PointerUp(CanvasPoint(control, finger.ScreenPosition), IsOver(control, finger));
    }

    private bool IsOver(UIControl control, Finger finger) =>
        HitTest(finger.ScreenPosition) is { } h && h.graphic.SceneObject.GetComponentInParent<UIControl>() == control;

    internal void Focus(InputField field)
    {
        if (focused != field)
            focused?.Unfocus();
        focused = field;
    }

    internal void Unfocus(InputField field)
    {
        if (focused == field)
            focused = null;
    }

    public void Step()
    {
        if (focused is { IsAlive: true } field)
            field.HandleKeyboard(keyboard);
        else
            focused = null;
    }

    private static Vector2 CanvasPoint(UIControl control, Vector2 screen) =>
        control.SceneObject.GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(screen) : screen;
}
