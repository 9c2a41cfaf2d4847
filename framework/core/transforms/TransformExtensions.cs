using System.Numerics;
using Engine;
using Engine.UI;

namespace Tern;

public static class TransformExtensions
{
    /// <summary>Puts the transform under the parent at local position zero and scale one.</summary>
    public static void SetParentUI(this Transform transform, Transform? parent)
    {
        transform.SetParent(parent, keepWorldPosition: false);
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The transform's rectangle (added when the object has none).</summary>
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public static UIRect rectTransform(this Transform transform) =>
#pragma warning restore IDE1006
        transform.SceneObject.GetComponent<UIRect>() ?? transform.SceneObject.AddComponent<UIRect>();

    /// <summary>Lays the rectangle over its whole parent: anchors (0, 0) to (1, 1), pivot in the middle, no offsets.</summary>
    public static void FillParent(this UIRect rect)
    {
        rect.Stretch();
        rect.Pivot = new Vector2(0.5f, 0.5f);
    }
}
