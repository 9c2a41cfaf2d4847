using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle (or the canvas) by anchors, pivot and
/// size. The object's Transform gives the rest: its local position is the offset of the pivot from the
/// anchor point, its local scale and rotation apply around the pivot. Canvas units, y up.
/// </summary>
public sealed class UIRect : Component
{
    [ContentField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [ContentField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [ContentField] private Vector2 pivot = new(0.5f, 0.5f);
    [ContentField] private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The pivot's offset from the anchor point (the Transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The canvas this rectangle is laid out in, or none.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public (Vector2 min, Vector2 max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>From this rectangle's space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var (parentMin, parentMax, parentToCanvas) = ParentFrame();
            var parentSize = parentMax - parentMin;
            var anchorPoint = parentMin + parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot);
            var pivotPosition = anchorPoint + AnchoredPosition;
            var local = Matrix3x2.CreateScale(Transform.LocalScale.X, Transform.LocalScale.Y)
                * Matrix3x2.CreateRotation(Transform.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivotPosition);
            return local * parentToCanvas;
        }
    }

    /// <summary>True when the canvas-space point lies in the rectangle (edges included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var toLocal))
            return false;
        var p = Vector2.Transform(canvasPoint, toLocal);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    private Vector2 ParentSize()
    {
        var (min, max, _) = ParentFrame();
        return max - min;
    }

    private (Vector2 min, Vector2 max, Matrix3x2 toCanvas) ParentFrame()
    {
        var parent = SceneObject.Parent;
        if (parent?.GetComponent<UIRect>() is { } parentRect && parent.GetComponent<Canvas>() is null)
        {
            var (min, max) = parentRect.LocalRect;
            return (min, max, parentRect.LocalToCanvas);
        }
        var canvas = parent?.GetComponentInParent<Canvas>() ?? SceneObject.GetComponent<Canvas>();
        var size = canvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
        return (Vector2.Zero, size, Matrix3x2.Identity);
    }
}
