using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// One image of a skeleton to draw. <see cref="World"/> maps the image's own space, centred on the
/// image with y up and in world units, to the world: the image covers (-Size/2, -Size/2) to
/// (Size/2, Size/2) there, its top edge at +Size.Y/2. <see cref="Color"/> tints it (multiply, with alpha).
/// </summary>
public readonly record struct SkeletonDrawItem(string Image, Matrix3x2 World, Vector2 Size, Color Color);
