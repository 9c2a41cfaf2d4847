using System.Numerics;

namespace Knotwick.Desktop.Drawing;

/// <summary>Conversions between the engine's types and Raylib's.</summary>
public static class RaylibMath
{
    /// <summary>A 2D affine matrix as the 4x4 that rlgl multiplies (its rows are the columns of System.Numerics).</summary>
    public static Matrix4x4 ToRlgl(Matrix3x2 m) => Matrix4x4.Transpose(new Matrix4x4(
        m.M11, m.M12, 0f, 0f,
        m.M21, m.M22, 0f, 0f,
        0f, 0f, 1f, 0f,
        m.M31, m.M32, 0f, 1f));

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Lengths of the transform's x and y axes: how many pixels one local unit covers each way.</summary>
    public static Vector2 AxisScale(Matrix3x2 m) => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
