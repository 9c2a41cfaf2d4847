/*
 * Keeps a value between two bounds and shows it as a fill amount and a handle position. A press or
 * drag becomes a 0 to 1 share of the rectangle's width and then a value, which goes through the
 * Value setter to be clamped, shown and announced if it changed.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A horizontal slider: dragging sets the value between its bounds; the fill shows it.</summary>
public sealed class Slider : UIControl
{
    [ContentField] private float minValue;
    [ContentField] private float maxValue = 1f;
    [ContentField] private float value;
    [ContentField] private Image? fill;
    [ContentField] private UIRect? handle;

    public event Action<float>? ValueChanged;

    public Image? Fill { get => fill; set { fill = value; Apply(); } }
    public UIRect? Handle { get => handle; set { handle = value; Apply(); } }

    /// <summary>
    /// Assigning Value again pulls it inside the new bound, which can raise ValueChanged.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Value = this.value; } }
    public float MaxValue { get => maxValue; set { maxValue = value; Value = this.value; } }

    public float Value
    {
        get => value;
        set
        {
            // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are sorted
            // first; they may be reversed, or briefly so while set one at a time.
            var clamped = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (clamped == this.value)
                return;
            this.value = clamped;
            Apply();
            ValueChanged?.Invoke(clamped);
        }
    }

    public float Normalized => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);

    protected override void Awake() => Apply();

    protected override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);
    protected override void OnPointerDrag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    private void SetFromPoint(Vector2 canvasPoint)
    {
        // A rectangle scaled to zero has no inverse, so the point cannot be mapped and the value
        // stays.
        if (!IsInteractable || !System.Numerics.Matrix3x2.Invert(Rect.LocalToCanvas, out var toLocal))
            return;
        var local = Vector2.Transform(canvasPoint, toLocal);
        var (min, max) = Rect.LocalRect;
        // Points past the edges count as the ends. In a rectangle from -100 to 100, x = 50 gives
        // 0.75, which is 7.5 for bounds 0 to 10.
        var t = max.X == min.X ? 0f : Math.Clamp((local.X - min.X) / (max.X - min.X), 0f, 1f);
        Value = minValue + (maxValue - minValue) * t;
    }

    private void Apply()
    {
        if (fill is not null)
            fill.FillAmount = Normalized;
        if (handle is not null)
        {
            var (min, max) = Rect.LocalRect;
            // Only x moves. It is measured from the slider's pivot, so it fits a child handle
            // anchored at that point.
            handle.AnchoredPosition = new Vector2(min.X + (max.X - min.X) * Normalized, handle.AnchoredPosition.Y);
        }
    }
}
