/*
 * Checks how skins combine and how they decide what a slot shows. The first two tests work on Skin
 * alone, merging and removing entries that are keyed by slot index plus name. The other two go
 * through a Skeleton: they set a skin, call SetSlotsToSetupPose so the slots look up their setup
 * attachments again, and then read what each slot holds.
 */
using Engine.Skeletal;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

public sealed class SkeletonSkinTests
{
    private static Attachment Image(string name, string image) => new(name, image, 0, 0, 0, 1, 1);

    [Fact]
    public void Adding_a_skin_replaces_entries_of_the_same_slot_and_name_and_keeps_the_rest()
    {
        var mix = new Skin("Mix");
        mix.SetAttachment(0, "open", Image("open", "art/old"));
        mix.SetAttachment(1, "open", Image("open", "art/other_slot"));
        var other = new Skin("gloves");
        other.SetAttachment(0, "open", Image("open", "art/glove"));
        other.SetAttachment(0, "fist", Image("fist", "art/glove_fist"));

        mix.AddSkin(other);

        // Two entries plus two give three, because slot 0 "open" is in both skins and the added
        // one wins. Slot 1 "open" shares only the name, so it survives.
        Assert.Equal(3, mix.Attachments.Count);
        Assert.Equal("art/glove", mix.GetAttachment(0, "open")!.Image);
        Assert.Equal("art/glove_fist", mix.GetAttachment(0, "fist")!.Image);
        Assert.Equal("art/other_slot", mix.GetAttachment(1, "open")!.Image);
    }

    [Fact]
    public void Removing_a_skins_entries_leaves_those_of_other_skins()
    {
        var data = Parse(Document());
        var gloves = data.FindSkin("gloves")!;
        var mix = new Skin("Mix");
        mix.AddSkin(data.DefaultSkin!);
        mix.AddSkin(gloves);

        // Walks the gloves skin while changing the mix, so the collection being enumerated is not
        // the one being modified.
        foreach (var entry in gloves.Attachments)
            mix.RemoveAttachment(entry.SlotIndex, entry.Name);

        Assert.Equal(["fist"], mix.Attachments.Select(e => e.Name));
        // The loop already took this entry out, so a second removal reports false instead of
        // throwing.
        Assert.False(mix.RemoveAttachment(0, "open"));
    }

    [Fact]
    public void A_skin_set_with_the_setup_pose_shows_its_attachments_and_falls_back_to_the_default_skin()
    {
        var data = Parse(Document(slots: "[{'name':'hand','bone':'arm','attachment':'open'},{'name':'other','bone':'arm','attachment':'fist'}]",
            skins: "{'default':{'hand':{'open':{'image':'art/bare','width':1,'height':1}},'other':{'fist':{'image':'art/fist','width':1,'height':1}}},'gloves':{'hand':{'open':{'image':'art/glove','width':1,'height':1}}}}"));
        var skeleton = new Skeleton(data);
        Assert.Equal("art/bare", skeleton.FindSlot("hand")!.Attachment!.Image);

        skeleton.SetSkin(data.FindSkin("gloves"));
        skeleton.SetSlotsToSetupPose();

        Assert.Equal("art/glove", skeleton.FindSlot("hand")!.Attachment!.Image);
        // The gloves skin has no entry for the second slot, so its image can only come from the
        // default skin.
        Assert.Equal("art/fist", skeleton.FindSlot("other")!.Attachment!.Image);
    }

    [Fact]
    public void A_slot_whose_setup_attachment_is_in_no_shown_skin_shows_nothing()
    {
        var data = Parse(Document(skins: "{'hats':{'hand':{'open':{'image':'art/hat','width':1,'height':1}}}}"));
        var skeleton = new Skeleton(data);
        Assert.Null(skeleton.FindSlot("hand")!.Attachment);

        var mix = new Skin("Mix");
        mix.AddSkin(data.FindSkin("hats")!);
        skeleton.SetSkin(mix);
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("art/hat", skeleton.FindSlot("hand")!.Attachment!.Image);

        // The same Skin object is still set on the skeleton, so the next setup pose looks the name
        // up in the shrunken skin and finds nothing.
        mix.RemoveAttachment(0, "open");
        skeleton.SetSlotsToSetupPose();
        Assert.Null(skeleton.FindSlot("hand")!.Attachment);
    }
}
