/*
 * Builds a SkeletonData from the root JSON node in dependency order: bones, slots that refer to
 * bones, skins that refer to slots, then animations that refer to all three. Names are resolved to
 * objects or indices as each stage runs, so a stage may use only what earlier ones returned. Bone
 * and slot indices equal their positions in the file's arrays. The first problem found ends the
 * load with a SkeletonDataException.
 */
using Engine.Content;
namespace Engine.Skeletal;

/// <summary>Reads the bones, slots and skins of a skeleton file, then its animations.</summary>
internal static class SkeletonJsonReader
{
    public static SkeletonData Read(JsonNode root, string name)
    {
        root.AllowOnly("bones", "slots", "skins", "animations");
        var bones = ReadBones(root.Required("bones"));
        // The nodes are kept beside the slots, index for index, so that the later attachment check
        // can point at the right place in the file.
        var slotNodes = root.Optional("slots")?.Items() ?? [];
        var slots = ReadSlots(slotNodes, bones);
        var skins = root.Optional("skins") is { } skinsNode ? ReadSkins(skinsNode, slots) : [];
        // Setup attachments can be checked only now: skins need the finished slots, and this check
        // needs the finished skins. A slot without an attachment is skipped.
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].AttachmentName is { } setup)
                RequireAttachment(slotNodes[i].Required("attachment"), skins, slots[i], setup);
        var animations = root.Optional("animations") is { } animationsNode ? AnimationJsonReader.Read(animationsNode, bones, slots, skins) : [];
        return new SkeletonData(name, bones, slots, skins, animations);
    }

    /// <summary>Fails unless some skin has an attachment of that name for the slot (catches misspelt names).</summary>
    public static void RequireAttachment(JsonNode where, Skin[] skins, SlotData slot, string name)
    {
        // One match in any skin is enough, so a name may be missing from the others. Without
        // skins, every name fails.
        foreach (var skin in skins)
            if (skin.GetAttachment(slot.Index, name) is not null)
                return;
        throw where.Error($"no skin has an attachment '{name}' for slot '{slot.Name}'");
    }

    private static BoneData[] ReadBones(JsonNode node)
    {
        var items = node.NonEmptyItems();
        var bones = new BoneData[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.AllowOnly("name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var nameNode = item.Required("name");
            var name = nameNode.AsName();
            // Only the first i entries are searched, because the rest of the array is still null
            // and the predicate would fail on it. The same holds for the parent and slot searches.
            if (Array.FindIndex(bones, 0, i, b => b.Name == name) >= 0)
                throw nameNode.Error($"a bone named '{name}' is already declared");
            bones[i] = new BoneData(i, name, ReadParent(item, bones, i))
            {
                X = item.Float("x", 0f),
                Y = item.Float("y", 0f),
                Rotation = item.Float("rotation", 0f),
                ScaleX = item.Float("scaleX", 1f),
                ScaleY = item.Float("scaleY", 1f),
            };
        }
        return bones;
    }

    /// <summary>The root (the first bone) has no parent; every other bone names one declared before it.</summary>
    private static BoneData? ReadParent(JsonNode bone, BoneData[] bones, int index)
    {
        var parentNode = bone.Optional("parent");
        // The root is decided by position alone, and even "parent": null is refused there, since a
        // present null still counts as a property.
        if (index == 0)
            return parentNode is { } rootParent ? throw rootParent.Error("the first bone is the root and has no parent") : null;
        var node = parentNode ?? throw bone.Error("missing 'parent' (only the first bone is the root)");
        var parentName = node.AsName();
        // Limiting the search to earlier bones rules out self-parenting and cycles, and guarantees
        // that a parent's index is lower than its child's. For bone 2, only bones 0 and 1 qualify.
        var parent = Array.FindIndex(bones, 0, index, b => b.Name == parentName);
        return parent >= 0 ? bones[parent] : throw node.Error($"'{parentName}' is not a bone declared before this one");
    }

    private static SlotData[] ReadSlots(IReadOnlyList<JsonNode> items, BoneData[] bones)
    {
        var slots = new SlotData[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.AllowOnly("name", "bone", "attachment", "color");
            var nameNode = item.Required("name");
            var name = nameNode.AsName();
            if (Array.FindIndex(slots, 0, i, s => s.Name == name) >= 0)
                throw nameNode.Error($"a slot named '{name}' is already declared");
            var boneNode = item.Required("bone");
            var boneName = boneNode.AsName();
            // The whole array can be searched here since ReadBones has filled it. Several slots
            // may name the same bone.
            var bone = Array.Find(bones, b => b.Name == boneName) ?? throw boneNode.Error($"no bone named '{boneName}'");
            slots[i] = new SlotData(i, name, bone)
            {
                AttachmentName = item.Optional("attachment")?.AsName(),
                Color = item.Optional("color")?.AsColor() ?? Color.White,
            };
        }
        return slots;
    }

    private static Skin[] ReadSkins(JsonNode node, SlotData[] slots)
    {
        var skins = new List<Skin>();
        foreach (var (skinName, skinNode) in node.Members())
        {
            var skin = new Skin(skinName);
            foreach (var (slotName, slotNode) in skinNode.Members())
            {
                var slot = Array.Find(slots, s => s.Name == slotName) ?? throw slotNode.Error($"no slot named '{slotName}'");
                // Attachments are stored by slot index and name, so different slots can reuse a
                // name, while Members refuses a repeat within one slot.
                foreach (var (attachmentName, attachmentNode) in slotNode.Members())
                    skin.SetAttachment(slot.Index, attachmentName, ReadAttachment(attachmentName, attachmentNode));
            }
            skins.Add(skin);
        }
        return [.. skins];
    }

    private static Attachment ReadAttachment(string name, JsonNode node)
    {
        node.AllowOnly("image", "x", "y", "rotation", "width", "height");
        var imageNode = node.Required("image");
        var image = imageNode.AsName();
        // Only the form of the key is checked here; the image itself is not opened.
        if (!ContentKey.TryValidate(image, out var problem))
            throw imageNode.Error($"not a content key: {problem}");
        // Position and rotation default to 0, but width and height are required and must be above
        // 0.
        return new Attachment(name, image, node.Float("x", 0f), node.Float("y", 0f), node.Float("rotation", 0f),
            node.PositiveFloat("width"), node.PositiveFloat("height"));
    }
}
