using System.Numerics;

namespace Engine;

public enum DrawKind : byte { Sprite, Rectangle, Text }

/// <summary>Where lines of text sit across their box (or around the anchor point when the box has no width).</summary>
public enum TextAlignment : byte { Left, Center, Right }

/// <summary>Where the block of lines sits in its box's height (or around the anchor point).</summary>
public enum VerticalAlignment : byte { Top, Middle, Bottom }

/// <summary>
/// One thing to paint. <see cref="Transform"/> maps the item's local space (x right, y down, the box from
/// (0, 0) to <see cref="Size"/>) to its target: the world while it is collected, screen pixels in the
/// finished <see cref="DrawList"/>. Lengths (size, corner radius, font size, wrap width) are local units,
/// so an item whose transform does not scale measures them in pixels.
/// </summary>
public readonly struct DrawItem
{
    public DrawKind Kind { get; init; }
    public Matrix3x2 Transform { get; init; }
    public Vector2 Size { get; init; }
    public Color Color { get; init; }

    /// <summary>Content key of the SVG image of a sprite.</summary>
    public string? SpriteKey { get; init; }
    /// <summary>The part of the sprite's image drawn, as (u0, v0, u1, v1) with v down; all zero draws the whole image.</summary>
    public Vector4 Uv { get; init; }

    public bool FlipX { get; init; }
    public bool FlipY { get; init; }

    /// <summary>The sprite is drawn in shades of grey (a disabled look).</summary>
    public bool Grayscale { get; init; }

    /// <summary>Corner radius of a rectangle; 0 draws square corners.</summary>
    public float CornerRadius { get; init; }

    public string? Text { get; init; }
    /// <summary>Height of a line's ascent plus descent.</summary>
    public float FontSize { get; init; }
    public TextAlignment Alignment { get; init; }
    public VerticalAlignment VerticalAlignment { get; init; }
    public bool Bold { get; init; }
    /// <summary>Lines longer than this break at spaces (or between CJK characters); 0 never wraps.</summary>
    public float WrapWidth { get; init; }

    public static DrawItem Sprite(string key, Matrix3x2 transform, Vector2 size, Color color, bool flipX = false, bool flipY = false) =>
        new() { Kind = DrawKind.Sprite, SpriteKey = key, Transform = transform, Size = size, Color = color, FlipX = flipX, FlipY = flipY };

    public static DrawItem Rectangle(Matrix3x2 transform, Vector2 size, Color color, float cornerRadius = 0f) =>
        new() { Kind = DrawKind.Rectangle, Transform = transform, Size = size, Color = color, CornerRadius = cornerRadius };

    /// <summary>Text in a box of the given size; a box of size zero anchors the text at the transform's origin.</summary>
    public static DrawItem Label(string text, Matrix3x2 transform, Vector2 box, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center, VerticalAlignment verticalAlignment = VerticalAlignment.Middle,
        bool bold = false, float wrapWidth = 0f) =>
        new()
        {
            Kind = DrawKind.Text, Text = text, Transform = transform, Size = box, FontSize = fontSize, Color = color,
            Alignment = alignment, VerticalAlignment = verticalAlignment, Bold = bold, WrapWidth = wrapWidth,
        };

    /// <summary>
    /// The item transform of a world rectangle: local (min, max) of an object whose local-to-world matrix is
    /// given, y up as in the scene, becomes an item box from (0, 0) to max - min with y down.
    /// </summary>
    public static Matrix3x2 WorldRect(Matrix3x2 localToWorld, Vector2 min, Vector2 max) =>
        new Matrix3x2(1, 0, 0, -1, min.X, max.Y) * localToWorld;

    /// <summary>The item transform of a point of a world object (text anchored there), y turned down.</summary>
    public static Matrix3x2 WorldPoint(Matrix3x2 localToWorld) => new Matrix3x2(1, 0, 0, -1, 0, 0) * localToWorld;

    /// <summary>The factor by which the transform scales lengths (the square root of its area scale).</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    public override string ToString() => Kind switch
    {
        DrawKind.Sprite => $"Sprite {SpriteKey} at {Transform.Translation}",
        DrawKind.Text => $"Text \"{Text}\" at {Transform.Translation}",
        _ => $"Rectangle {Size} at {Transform.Translation}",
    };
}

/// <summary>The place of a world item in the paint order: sorting layer first, then the order within it.</summary>
public readonly record struct DrawOrder(int SortingLayer, int SortingOrder);
