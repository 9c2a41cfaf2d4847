/*
 * Stores only local values and computes world values at each read by recursing up the parents, so
 * moving or re-parenting an ancestor leaves nothing to refresh. The parent link belongs to the
 * scene object, and SetParent just forwards to it. In point conversions x and y pass through a 2D
 * matrix, while z is only added or subtracted and ignores scale and rotation.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of a scene object relative to its parent.
/// World values are derived on demand from the parent chain.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public float LocalRotation { get => localRotation; set => localRotation = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>The local-to-world matrix of x and y.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            // The leftmost matrix applies first. With scale 2, rotation 90 and position (10, 0),
            // the local point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
            var parent = Parent;
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            if (parent is null)
                return localPosition;
            var xy = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.LocalToWorld);
            return new Vector3(xy, localPosition.Z + parent.Position.Z);
        }
        set
        {
            var parent = Parent;
            // Stored in the parent's space: under an unrotated parent at x 10 with scale 2, world
            // x 14 is kept as 2.
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public float Rotation
    {
        // Angles are summed without wrapping, so 350 under a parent at 20 reads as 370.
        get => localRotation + (Parent?.Rotation ?? 0f);
        set => localRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(xy, local.Z + Position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        // Position.Z already includes the ancestors, so this undoes the addition in
        // TransformPoint.
        return new Vector3(xy, world.Z - Position.Z);
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true) =>
        SceneObject.SetParent(parent?.SceneObject, keepWorldPosition);

    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;
    public int SiblingIndex => SceneObject.SiblingIndex;
}
