using System.Numerics;
using Engine;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

/// <summary>A collider or a drop zone as it lies on the screen, in pixels (y down).</summary>
internal abstract class ScreenShape
{
    public abstract Vector2 Min { get; }
    public abstract Vector2 Max { get; }

    /// <summary>The diameter of the widest disc that fits inside: the room a fingertip has.</summary>
    public abstract float Room { get; }

    public static ScreenShape Of(Collider2D collider, Camera camera)
    {
        var toScreen = collider.Transform.LocalToWorld * camera.WorldToScreen;
        return collider switch
        {
            BoxCollider2D box => Outline.Box(box.Offset, box.Size, toScreen),
            CircleCollider2D circle => new Disc(circle.Offset, circle.Radius, toScreen),
            PolygonCollider2D polygon => new Outline([.. polygon.Points.Select(p => Vector2.Transform(p + polygon.Offset, toScreen))]),
            _ => throw new NotSupportedException($"{collider.GetType().Name} on '{collider.SceneObject.Path}'"),
        };
    }

    /// <summary>A box zone is centred on its position and neither turns nor scales; a polygon zone is its collider.</summary>
    public static ScreenShape Of(BaseArea zone, Camera camera) => zone switch
    {
        BoxDropZone box => Outline.Box(new Vector2(box.Transform.Position.X, box.Transform.Position.Y), LevelParts.Field<Vector2>(box, "size"), camera.WorldToScreen),
        PolygonDropZone polygon => Of(LevelParts.Field<PolygonCollider2D>(polygon, "polygonCollider"), camera),
        _ => throw new NotSupportedException($"{zone.GetType().Name} on '{zone.SceneObject.Path}'"),
    };

    private sealed class Outline(Vector2[] points) : ScreenShape
    {
        public override Vector2 Min => points.Aggregate(Vector2.Min);
        public override Vector2 Max => points.Aggregate(Vector2.Max);

        public static Outline Box(Vector2 centre, Vector2 size, Matrix3x2 toScreen)
        {
            var half = size / 2f;
            Vector2[] corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
            return new Outline([.. corners.Select(c => Vector2.Transform(centre + c, toScreen))]);
        }

        /// <summary>
        /// The best point of a coarse grid over the bounds, then a climb with ever shorter steps towards
        /// the point farthest from the edge, whose distance is the radius of the widest disc inside.
        /// </summary>
        public override float Room
        {
            get
            {
                var (min, max) = (Min, Max);
                var step = MathF.Max(max.X - min.X, max.Y - min.Y) / 64f;
                if (!(step > 0f))
                    return 0f;
                var best = min;
                var bestRadius = 0f;
                for (var x = min.X; x <= max.X; x += step)
                    for (var y = min.Y; y <= max.Y; y += step)
                        Consider(new Vector2(x, y), ref best, ref bestRadius);
                for (; step > 0.001f; step /= 2f)
                {
                    bool moved;
                    do
                    {
                        moved = false;
                        var from = best;
                        foreach (var direction in Directions)
                            moved |= Consider(from + direction * step, ref best, ref bestRadius);
                    }
                    while (moved);
                }
                return 2f * bestRadius;
            }
        }

        private static readonly Vector2[] Directions =
            [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

        /// <summary>Takes the point as the best when it lies inside and farther from the edge; true when it did.</summary>
        private bool Consider(Vector2 point, ref Vector2 best, ref float bestRadius)
        {
            if (!Polygon.Contains(points, point))
                return false;
            var radius = float.MaxValue;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                radius = MathF.Min(radius, DistanceToSegment(point, points[j], points[i]));
            if (radius <= bestRadius)
                return false;
            (best, bestRadius) = (point, radius);
            return true;
        }

        private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var along = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + along * ab);
        }
    }

    /// <summary>A circle through a transform: an ellipse, whose narrowest width is the room.</summary>
    private sealed class Disc(Vector2 centre, float radius, Matrix3x2 toScreen) : ScreenShape
    {
        private Vector2 Centre => Vector2.Transform(centre, toScreen);

        // Half the ellipse's extent along each screen axis.
        private Vector2 Reach => radius * new Vector2(
            MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M21 * toScreen.M21),
            MathF.Sqrt(toScreen.M12 * toScreen.M12 + toScreen.M22 * toScreen.M22));

        public override Vector2 Min => Centre - Reach;
        public override Vector2 Max => Centre + Reach;

        public override float Room
        {
            get
            {
                // The smaller singular value of the linear part is the shortest the transform makes a unit length.
                var m = toScreen;
                var sum = m.M11 * m.M11 + m.M12 * m.M12 + m.M21 * m.M21 + m.M22 * m.M22;
                var determinant = m.M11 * m.M22 - m.M12 * m.M21;
                var smallest = MathF.Sqrt(MathF.Max(0f, (sum - MathF.Sqrt(MathF.Max(0f, sum * sum - 4f * determinant * determinant))) / 2f));
                return 2f * radius * smallest;
            }
        }
    }
}
