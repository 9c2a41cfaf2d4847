using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// An image shown in a slot: an SVG asset by content key, centred at (X, Y) in the bone's space, turned by
/// Rotation degrees, Width by Height world units.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name, string image, float x, float y, float rotation, float width, float height)
    {
        Name = name;
        Image = image;
        X = x;
        Y = y;
        Rotation = rotation;
        Width = width;
        Height = height;
        LocalMatrix = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }
    /// <summary>Content key of the SVG image ("art/skeletons/cat/head").</summary>
    public string Image { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>From the attachment's own space (image centre at the origin) to the bone's space.</summary>
    public Matrix3x2 LocalMatrix { get; }

    public override string ToString() => $"{Name} ({Image})";
}
