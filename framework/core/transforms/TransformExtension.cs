using System.Numerics;
using Engine;
using Tern.Pools;

/// <summary>Scene-graph helpers on transforms.</summary>
public static class TransformExtension
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>Gives every child, from the last to the first, back to the pool service.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        var pool = PoolServices.Current;
        var children = transform.SceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            pool.Despawn(children[i]);
    }

    /// <summary>Destroys every object of the subtree (the transform's own included, inactive ones too) whose name is, or contains, <paramref name="name"/>.</summary>
    public static void DestroyChildren(this Transform transform, string name, bool exact)
    {
        var matches = new List<SceneObject>();
        Collect(transform.SceneObject, name, exact, matches);
        foreach (var match in matches)
            SceneObject.Destroy(match);
    }

    /// <summary>The child of that name; when there is none and <paramref name="canCreateIfNull"/>, a new empty one at local position zero.</summary>
    public static Transform? GetChildByName(this Transform transform, string name, bool canCreateIfNull)
    {
        if (transform.SceneObject.FindChild(name) is { } child)
            return child.Transform;
        if (!canCreateIfNull)
            return null;
        var created = new SceneObject(name, transform.SceneObject);
        created.Transform.LocalPosition = Vector3.Zero;
        return created.Transform;
    }

    public static void SetParentUI(this Transform transform, Transform? parent) => Tern.TransformExtensions.SetParentUI(transform, parent);

    /// <summary>Turns the transform about z so that its right axis points along <paramref name="forward"/>.</summary>
    public static void LookAt2D(this Transform transform, Vector2 forward) =>
        transform.Rotation = MathF.Atan2(forward.Y, forward.X) * DegreesPerRadian;

    /// <summary>Turns the right axis toward the target: by the angle between them, counter-clockwise when the target is above.</summary>
    public static void LookAtAxisX2D(this Transform transform, Vector3 target)
    {
        var radians = transform.Rotation / DegreesPerRadian;
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var position = transform.Position;
        var angle = AngleBetween(right, Flat(target - position));
        transform.Rotation += target.Y > position.Y ? angle : -angle;
    }

    /// <summary>Turns the up axis toward the target: by the angle between them, counter-clockwise when the target is to the left.</summary>
    public static void LookAtAxisY2D(this Transform transform, Vector3 target)
    {
        var radians = transform.Rotation / DegreesPerRadian;
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        var position = transform.Position;
        var angle = AngleBetween(up, Flat(target - position));
        transform.Rotation += target.X < position.X ? angle : -angle;
    }

    /// <summary>The box around every renderer of the subtree; a point at the transform when there is none.</summary>
    public static Bounds CombineBounds(this Transform transform)
    {
        var renderers = transform.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        if (renderers.Length == 0)
        {
            var at = Flat(transform.Position);
            return new Bounds(at, at);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            var bounds = renderer.Bounds;
            min = Vector2.Min(min, bounds.Min);
            max = Vector2.Max(max, bounds.Max);
        }
        return new Bounds(min, max);
    }

    private static void Collect(SceneObject sceneObject, string name, bool exact, List<SceneObject> matches)
    {
        if (exact ? string.Equals(sceneObject.Name, name, StringComparison.Ordinal) : sceneObject.Name.Contains(name, StringComparison.Ordinal))
            matches.Add(sceneObject);
        foreach (var child in sceneObject.Children)
            Collect(child, name, exact, matches);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The unsigned angle in degrees; 0 when either direction is empty.</summary>
    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths == 0f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * DegreesPerRadian;
    }
}
