using System.Numerics;
using Tern.Maths;

public static class Vector3Extension
{
    /// <summary>Whether the squared distance of the two vectors is at most <paramref name="epsilon"/>.</summary>
    public static bool Compare(this Vector3 a, Vector3 b, float epsilon) => Vector3.DistanceSquared(a, b) <= epsilon;

    public static bool InsideCircle(this Vector3 v, Vector3 center, float radius) => Vector3.DistanceSquared(v, center) <= radius * radius;

    /// <summary>A random point of the bounds with <paramref name="v"/>'s z.</summary>
    public static Vector3 RandomInBound2D(this Vector3 v, Bound2D b) => MathUtils.RandomPointInBound2D(b) with { Z = v.Z };

    public static Vector3 Round(this Vector3 v, int digits, MidpointRounding mode = MidpointRounding.ToEven) =>
        new(Round(v.X, digits, mode), Round(v.Y, digits, mode), Round(v.Z, digits, mode));

    public static Vector2 Round(this Vector2 v, int digits, MidpointRounding mode = MidpointRounding.ToEven) =>
        new(Round(v.X, digits, mode), Round(v.Y, digits, mode));

    private static float Round(float value, int digits, MidpointRounding mode) => (float)Math.Round(value, digits, mode);
}
