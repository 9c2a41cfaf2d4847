using System.Numerics;

namespace Tern.Maths;

public static partial class MathUtils
{
    public static Vector3 RandomPointInBound2D(Bound2D b) => RandomPointInBound2D(b, 0f, 0f, 0f, 0f);

    /// <summary>A point of the bounds widened by the offsets, z = 0.</summary>
    public static Vector3 RandomPointInBound2D(Bound2D b, float offXLow, float offXHigh, float offYLow, float offYHigh) => new(
        Engine.Random.Range(b.XLow + offXLow, b.XHigh + offXHigh),
        Engine.Random.Range(b.YLow + offYLow, b.YHigh + offYHigh),
        0f);

    /// <summary><paramref name="v"/> with x and y clamped into the bounds widened by the offsets, z kept.</summary>
    public static Vector3 Bound2D(Vector3 v, Bound2D b, float offXLow, float offXHigh, float offYLow, float offYHigh) => new(
        MathF.Max(b.XLow + offXLow, MathF.Min(v.X, b.XHigh + offXHigh)),
        MathF.Max(b.YLow + offYLow, MathF.Min(v.Y, b.YHigh + offYHigh)),
        v.Z);

    public static Vector3 RandomInsideCircle(Vector3 center, float outer) => RandomInsideCircle(center, 0.01f, outer);

    /// <summary>A point of the ring between the radii around the center, in its x/y plane.</summary>
    public static Vector3 RandomInsideCircle(Vector3 center, float inner, float outer)
    {
        var distance = Engine.Random.Range(MathF.Max(inner, 0.01f), outer);
        var angle = Engine.Random.Value * 2f * MathF.PI;
        return center + distance * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    /// <summary><paramref name="v"/> rotated by <paramref name="angle"/> degrees about <paramref name="axis"/> (unchanged for a zero axis).</summary>
    public static Vector3 AddNoiseDirectionVector(Vector3 v, Vector3 axis, float angle)
    {
        if (axis == Vector3.Zero)
            return v;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathF.PI / 180f);
        return Vector3.Transform(v, rotation);
    }

    /// <summary><paramref name="n"/> points evenly round the center in its x/y plane, the first on the +x side.</summary>
    public static Vector3[] GetPositionsInCircle(Vector3 center, float radius, int n)
    {
        var points = new Vector3[Math.Max(n, 0)];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = 360f / n * i * MathF.PI / 180f;
            points[i] = center + radius * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        }
        return points;
    }

    public static bool IsNegativeSign(float a) => a < 0f;
    public static bool IsPositiveSign(float a) => a > 0f;
    public static bool IsSameSign(float a, float b) => a * b >= 0f;
    public static bool IsSameSignPositive(float a, float b) => a >= 0f && b >= 0f;
    public static bool IsSameSignNegative(float a, float b) => a < 0f && b < 0f;
}
