using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, tinted by a colour (alpha included).</summary>
public sealed class SpriteRenderer : Renderer, IDrawSource
{
    [ContentField] private Sprite? sprite;
    [ContentField] private Color color = Color.White;
    [ContentField] private bool flipX;
    [ContentField] private bool flipY;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public bool FlipX { get => flipX; set => flipX = value; }
    public bool FlipY { get => flipY; set => flipY = value; }

    /// <summary>The sprite's rectangle in the object's local space.</summary>
    public (Vector2 min, Vector2 max) LocalRect
    {
        get
        {
            if (sprite is null)
                return (Vector2.Zero, Vector2.Zero);
            var size = new Vector2(sprite.Width, sprite.Height);
            var min = -sprite.Pivot * size;
            return (min, min + size);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var (min, max) = LocalRect;
            return Bounds.Around(Transform.LocalToWorld, min, max);
        }
    }

    public void CollectDrawItems(DrawCollector collector)
    {
        if (sprite is null || !IsVisible)
            return;
        var (min, max) = LocalRect;
        collector.AddWorldSprite(sprite.Key, Transform.LocalToWorld, min, max, color, Order, flipX, flipY);
    }
}

/// <summary>A renderer of a shape made elsewhere (a header graphic, a skeleton): only its switch and order matter here.</summary>
public sealed class MeshRenderer : Renderer
{
    [ContentField] private Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set => size = value; }

    public override Bounds Bounds => Bounds.Around(Transform.LocalToWorld, -size / 2, size / 2);
}
