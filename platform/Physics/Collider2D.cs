/*
 * Answers whether a world point falls inside a collider's shape. The base class carries the point
 * into the object's local space and removes the offset, then each subclass tests it against a
 * shape centred on the origin or, for polygons, given by its points. Physics2D checks IsQueryable
 * before calling OverlapPoint, which does not check it itself.
 */
using System.Numerics;

namespace Engine;

/// <summary>A 2D shape on a scene object for point queries; offsets and points are in the object's local space.</summary>
public abstract class Collider2D : Component
{
    [ContentField] private bool enabled = true;
    [ContentField] private Vector2 offset;

    public bool Enabled { get => enabled; set => enabled = value; }
    public Vector2 Offset { get => offset; set => offset = value; }

    public bool IsQueryable => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>True when the world point lies inside the shape or on its edge.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        Matrix3x2.Invert(Transform.LocalToWorld, out var toLocal);
        // The offset is subtracted after the inverse transform, so it turns and scales with the
        // object: at scale 2, an offset of (1, 0) lies 2 world units away.
        return ContainsLocal(Vector2.Transform(world, toLocal) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}

public sealed class BoxCollider2D : Collider2D
{
    [ContentField] private Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set => size = value; }

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X / 2 && MathF.Abs(p.Y) <= size.Y / 2;
}

public sealed class CircleCollider2D : Collider2D
{
    [ContentField] private float radius = 0.5f;

    public float Radius { get => radius; set => radius = value; }

    /// <summary>
    /// Comparing squares avoids a square root.
    /// </summary>
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}

public sealed class PolygonCollider2D : Collider2D
{
    [ContentField] private Vector2[] points = [];

    public Vector2[] Points { get => points; set => points = value; }

    protected override bool ContainsLocal(Vector2 p) => Polygon.Contains(points, p);
}

public static class Polygon
{
    /// <summary>Even-odd point-in-polygon test; points on an edge count as inside.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (polygon.Length < 3)
            return false;
        var inside = false;
        // Index j trails i and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if (OnSegment(a, b, p))
                return true;
            // Counts edges crossed by a ray towards +x. The unequal comparisons skip horizontal
            // edges, which prevents division by zero, and count a shared vertex consistently. For
            // a square from (0, 0) to (2, 2), point (1, 1) crosses only the right edge, so it is
            // inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        // Zero when the three points are collinear; it grows with edge length as well as with
        // distance from the line.
        var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        if (MathF.Abs(cross) > 1e-5f)
            return false;
        // Collinear points may still lie beyond the ends, so the edge's bounding box limits them.
        return p.X >= MathF.Min(a.X, b.X) - 1e-5f && p.X <= MathF.Max(a.X, b.X) + 1e-5f
            && p.Y >= MathF.Min(a.Y, b.Y) - 1e-5f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-5f;
    }
}
