namespace Engine.Skeletal;

/// <summary>A slot of the skeleton data: a place in the draw order on a bone, with its setup attachment and colour.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the draw order (<see cref="SkeletonData.Slots"/>); the first is drawn first.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment shown in the setup pose, looked up in the skin; none shows nothing.</summary>
    public string? AttachmentName { get; internal init; }
    public Color Color { get; internal init; } = Color.White;

    public override string ToString() => Name;
}
