using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A screen-space surface for UI, drawn above the world. Canvases draw in ascending sort order; a
/// <see cref="CanvasScaler"/> on the same object sets how canvas units map to screen pixels.
/// </summary>
public sealed class Canvas : Behaviour, IDrawSource
{
    [ContentField] private int sortingOrder;

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    // Presses reach the UI only once its input is listening.
    protected override void Awake() => _ = UIInput.Current;

    public void CollectDrawItems(DrawCollector collector)
    {
        if (IsActiveAndEnabled)
            CanvasDrawing.Collect(this, SceneObject, collector);
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    /// <summary>The canvas's size in canvas units (the whole screen).</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>A screen pixel (y down) in canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    /// <summary>From canvas units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var s = ScaleFactor;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Screen.Height);
        }
    }
}

/// <summary>Scales a canvas so that its reference resolution fits the screen, matching width, height or between.</summary>
public sealed class CanvasScaler : Component
{
    [ContentField] private Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    [ContentField] private float matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution { get => referenceResolution; set => referenceResolution = value; }

    /// <summary>0 matches the width, 1 the height (blended logarithmically in between).</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = value; }

    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Screen.Width / referenceResolution.X);
            var h = MathF.Log2(Screen.Height / referenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }
}

/// <summary>Fades and gates a UI subtree: alpha multiplies down the tree; input can be switched off.</summary>
public sealed class CanvasGroup : Component
{
    [ContentField] private float alpha = 1f;
    [ContentField] private bool interactable = true;
    [ContentField] private bool blocksRaycasts = true;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }

    // These walk every UI graphic's ancestors each frame: index loops, as a foreach over the list
    // interface would allocate an enumerator per object.

    /// <summary>The product of the alphas of every group from the object up.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g)
                    a *= g.alpha;
        }
        return a;
    }

    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { interactable: false })
                    return false;
        }
        return true;
    }

    public static bool AllowsRaycasts(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { blocksRaycasts: false })
                    return false;
        }
        return true;
    }
}
