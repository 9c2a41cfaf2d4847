/*
 * Stores a rectangle as four edges and computes size and centre from them on each read, so an edge
 * can be changed alone. Being a struct, it is copied on assignment, and Set and Copy alter only
 * the variable they are called on.
 */
using System.Numerics;

namespace Tern.Maths;

/// <summary>An axis-aligned rectangle in the x/y plane.</summary>
public struct Bound2D
{
    public static readonly Bound2D zero = default;

    public float XLow;
    public float XHigh;
    public float YLow;
    public float YHigh;

    /// <summary>
    /// The edges are not reordered: with xLow 3 and xHigh 1, Width is -2 and Contains is false
    /// everywhere.
    /// </summary>
    public Bound2D(float xLow, float xHigh, float yLow, float yHigh)
    {
        XLow = xLow;
        XHigh = xHigh;
        YLow = yLow;
        YHigh = yHigh;
    }

    public readonly float Width => XHigh - XLow;
    public readonly float Height => YHigh - YLow;
    public readonly float CenterX => (XLow + XHigh) / 2f;
    public readonly Vector2 Center => new(CenterX, (YLow + YHigh) / 2f);

    public void Set(float xLow, float xHigh, float yLow, float yHigh) => this = new Bound2D(xLow, xHigh, yLow, yHigh);

    public void Copy(Bound2D other) => this = other;

    /// <summary>Inclusive on all four sides; z is ignored.</summary>
    public readonly bool Contains(Vector3 position) =>
        position.X >= XLow && position.X <= XHigh && position.Y >= YLow && position.Y <= YHigh;
}
