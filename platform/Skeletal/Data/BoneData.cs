namespace Engine.Skeletal;

/// <summary>A bone of the skeleton data: its place in the hierarchy and its setup pose relative to its parent.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal init; }
    public float Y { get; internal init; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal init; }
    public float ScaleX { get; internal init; } = 1f;
    public float ScaleY { get; internal init; } = 1f;

    public override string ToString() => Name;
}
