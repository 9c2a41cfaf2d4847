using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas; a raycast target takes pointer presses (and blocks what lies below).</summary>
public abstract class Graphic : Behaviour
{
    [ContentField] private Color color = Color.White;
    [ContentField] private bool raycastTarget = true;

    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public UIRect Rect => GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>The colour as drawn: its alpha multiplied by every canvas group above.</summary>
    public Color EffectiveColor => color with { A = color.A * CanvasGroup.EffectiveAlpha(SceneObject) };

    public bool IsDrawn => IsActiveAndEnabled && EffectiveColor.A > 0f;

    public bool HitTest(Vector2 canvasPoint) => raycastTarget && IsActiveAndEnabled
        && CanvasGroup.AllowsRaycasts(SceneObject) && Rect.ContainsCanvasPoint(canvasPoint);
}
