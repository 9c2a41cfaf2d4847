namespace Engine.Skeletal;

/// <summary>
/// A live pose of a <see cref="SkeletonData"/>: bones with local poses and skeleton-space transforms,
/// slots in draw order with their current attachment and colour, and the skin attachments come from.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        BoneArray = new Bone[data.Bones.Count];
        foreach (var boneData in data.Bones)
            BoneArray[boneData.Index] = new Bone(boneData, boneData.Parent is null ? null : BoneArray[boneData.Parent.Index]);
        SlotArray = new Slot[data.Slots.Count];
        foreach (var slotData in data.Slots)
            SlotArray[slotData.Index] = new Slot(slotData, this, BoneArray[slotData.Bone.Index]);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    /// <summary>Parents before children.</summary>
    public IReadOnlyList<Bone> Bones => BoneArray;
    /// <summary>In draw order: the first is drawn first.</summary>
    public IReadOnlyList<Slot> Slots => SlotArray;
    public Skin? Skin { get; private set; }

    internal Bone[] BoneArray { get; }
    internal Slot[] SlotArray { get; }

    public Bone? FindBone(string name)
    {
        foreach (var bone in BoneArray)
            if (bone.Data.Name == name)
                return bone;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in SlotArray)
            if (slot.Data.Name == name)
                return slot;
        return null;
    }

    /// <summary>
    /// Makes the skin the one attachments are looked up in. Slots showing an attachment whose name the
    /// new skin has switch to the new skin's; with no skin before, slots take their setup attachment from
    /// it. Call <see cref="SetSlotsToSetupPose"/> afterwards to show exactly the new skin's setup.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin))
            return;
        if (skin is not null)
        {
            foreach (var slot in SlotArray)
            {
                var name = Skin is null ? slot.Data.AttachmentName : slot.Attachment?.Name;
                if (name is not null && skin.GetAttachment(slot.Data.Index, name) is { } attachment)
                    slot.Attachment = attachment;
            }
        }
        Skin = skin;
    }

    /// <summary>The attachment of a slot by name in the skin, else in the data's default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in BoneArray)
            bone.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var slot in SlotArray)
            slot.SetToSetupPose();
    }

    /// <summary>Computes every bone's skeleton-space transform from the local poses.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in BoneArray)
            bone.UpdateWorldTransform();
    }

    public override string ToString() => Data.Name;
}
