using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>A widget that takes presses: it is pressed by a finger that went down on it and clicked when that finger is released over it.</summary>
public abstract class UIControl : Behaviour
{
    [ContentField] private bool interactable = true;

    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>True while a finger that went down on the control is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>False once the pressing finger has moved off the control (it stays pressed until released).</summary>
    public bool IsPointerInside { get; private set; }

    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public UIRect Rect => GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    internal void PointerDown(Finger finger, Vector2 canvasPoint)
    {
        IsPressed = true;
        IsPointerInside = true;
        OnPointerDown(canvasPoint);
    }

    internal void PointerMoved(Vector2 canvasPoint, bool over)
    {
        var left = IsPointerInside && !over;
        IsPointerInside = over;
        if (left)
            OnPointerExit();
        OnPointerDrag(canvasPoint);
    }

    internal void PointerUp(Vector2 canvasPoint, bool over)
    {
        IsPressed = false;
        IsPointerInside = false;
        OnPointerUp(canvasPoint);
        if (over && IsInteractable)
            OnClick();
    }

    protected virtual void OnPointerDown(Vector2 canvasPoint) { }
    protected virtual void OnPointerDrag(Vector2 canvasPoint) { }
    protected virtual void OnPointerUp(Vector2 canvasPoint) { }
    protected virtual void OnClick() { }

    /// <summary>The pressing finger moved off the control.</summary>
    protected virtual void OnPointerExit() { }

    protected override void OnDisable() => IsPressed = IsPointerInside = false;
}
