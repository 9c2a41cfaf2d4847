namespace Engine;

/// <summary>
/// An image by content key (an SVG under content/), with its size in world units and its pivot
/// (0..1 of the size, from the bottom left). The host rasterises it at the size it is drawn.
/// </summary>
public sealed class Sprite(string key, float width, float height)
{
    /// <summary>Pixels of the source image per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    public string Key { get; } = key;
    public float Width { get; } = width;
    public float Height { get; } = height;
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public override string ToString() => Key;
}
