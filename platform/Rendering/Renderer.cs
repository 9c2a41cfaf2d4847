using System.Numerics;

namespace Engine;

/// <summary>Something drawn in the world: an enabled flag and its place in the draw order.</summary>
public abstract class Renderer : Component
{
    [ContentField] private bool enabled = true;
    [ContentField] private int sortingOrder;
    [ContentField] private int sortingLayer;

    public bool Enabled { get => enabled; set => enabled = value; }

    /// <summary>Higher is drawn later (on top) within a sorting layer.</summary>
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>Layers are drawn in ascending order; the order within a layer decides after that.</summary>
    public int SortingLayer { get => sortingLayer; set => sortingLayer = value; }

    public DrawOrder Order => new(sortingLayer, sortingOrder);

    public bool IsVisible => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }
}

/// <summary>An axis-aligned box in world space (z ignored).</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The box around the given corners of a local rectangle transformed to the world.</summary>
    public static Bounds Around(Matrix3x2 toWorld, Vector2 localMin, Vector2 localMax)
    {
        Span<Vector2> corners = [localMin, new(localMax.X, localMin.Y), localMax, new(localMin.X, localMax.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var w = Vector2.Transform(c, toWorld);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return new Bounds(min, max);
    }
}
