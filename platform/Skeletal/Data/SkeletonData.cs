namespace Engine.Skeletal;

/// <summary>
/// Everything loaded from a skeleton file: bones (parents first), slots in draw order, skins and
/// animations. Shared by every <see cref="Skeleton"/> made from it.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>The skin every attachment lookup falls back to.</summary>
    public const string DefaultSkinName = "default";

    private readonly BoneData[] bones;
    private readonly SlotData[] slots;
    private readonly Skin[] skins;
    private readonly Animation[] animations;

    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, Skin[] skins, Animation[] animations)
    {
        Name = name;
        this.bones = bones;
        this.slots = slots;
        this.skins = skins;
        this.animations = animations;
        DefaultSkin = FindSkin(DefaultSkinName);
    }

    /// <summary>A skeleton with nothing in it, shown where data could not be loaded.</summary>
    public static SkeletonData Empty { get; } = new("empty", [], [], [], []);

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<Animation> Animations => animations;
    public Skin? DefaultSkin { get; }

    // Plain loops: lookups run every frame in some components and must not allocate.
    public BoneData? FindBone(string name)
    {
        foreach (var bone in bones)
            if (bone.Name == name)
                return bone;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var slot in slots)
            if (slot.Name == name)
                return slot;
        return null;
    }

    public Skin? FindSkin(string name)
    {
        foreach (var skin in skins)
            if (skin.Name == name)
                return skin;
        return null;
    }

    public Animation? FindAnimation(string name)
    {
        foreach (var animation in animations)
            if (animation.Name == name)
                return animation;
        return null;
    }

    public override string ToString() => Name;
}
