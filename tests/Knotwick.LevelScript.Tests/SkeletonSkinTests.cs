/*
 * Checks that skins mixed onto a skeleton show at once and come off again, both when the mixer is
 * called directly and when visual actions drive it. The constructor builds one skeleton and a
 * mixer bound to it, and xUnit constructs the class anew for each test, so no mix carries over.
 * The tests change the mix by skin name, then read what a slot shows through Shown and count the
 * entries in MixedSkin.
 */
using Engine;
using Engine.Skeletal;
using VisualFlow.Skeletons;

namespace Knotwick.Tests;

public sealed class SkeletonSkinTests : SkeletonActionFixture
{
    private readonly SkeletonAnimation skeleton;
    private readonly SkeletonSkinMixer mixer;

    public SkeletonSkinTests()
    {
        skeleton = MakeSkeleton();
        mixer = Build(() => Add<SkeletonSkinMixer>(skeleton.SceneObject, ("skeletonAnimation", skeleton)));
    }

    /// <summary>
    /// No test here steps the runtime between Run and its assertions, so a completed task means
    /// that the action ended within the Start call.
    /// </summary>
    private Task Run(VisualFlow.Actions.VisualAction action) => Start(() => action.Execute(CancellationToken.None));

    [Fact]
    public void The_mixed_skin_starts_empty_and_is_not_shown_before_the_first_change()
    {
        Assert.Equal("Mix", mixer.MixedSkin.Name);
        Assert.Empty(mixer.MixedSkin.Attachments);
        Assert.Null(skeleton.Skeleton.Skin);
        Assert.Equal("art/hand_open", Shown(skeleton, "hand"));
    }

    [Fact]
    public void Added_skins_pile_up_and_show_in_the_same_frame()
    {
        mixer.SetSlot("base");
        mixer.SetSlot("hat");

        Assert.Same(mixer.MixedSkin, skeleton.Skeleton.Skin);
        Assert.Equal("art/hand_base", Shown(skeleton, "hand"));
        // The hat skin is in the mix by now, but its slot shows nothing until an animation keys
        // the attachment, as the "wear" test does.
        Assert.Null(Shown(skeleton, "hat"));
        mixer.SetSlot("gloves");
        Assert.Equal("art/glove_open", Shown(skeleton, "hand"));
        // Three skins leave two entries: base and gloves fill the same hand entry, so the later
        // one replaces the earlier, and hat adds the second.
        Assert.Equal(2, mixer.MixedSkin.Attachments.Count);
    }

    [Fact]
    public void A_skin_shows_an_animation_keyed_attachment_at_once()
    {
        // The step applies the animation before the hat skin is in the mix, and no step follows
        // SetSlot, so the mixer itself has to bring the keyed attachment into view.
        skeleton.AnimationState.SetAnimation(0, "wear", loop: true);
        runtime.Step();
        mixer.SetSlot("hat");

        Assert.Equal("art/hat", Shown(skeleton, "hat"));
    }

    [Fact]
    public void Removing_a_skin_takes_out_its_entries_and_falls_back_to_the_default()
    {
        mixer.SetSlot("hat");
        mixer.SetSlot("gloves");

        mixer.RemoveSkin("gloves");

        Assert.Equal("art/hand_open", Shown(skeleton, "hand"));
        Assert.Single(mixer.MixedSkin.Attachments);
    }

    [Fact]
    public void Removing_a_skin_by_slot_and_name_also_removes_another_skin_put_there()
    {
        mixer.SetSlot("base");

        // Entries are matched by slot and attachment name, not by the skin they came from: gloves
        // was not added here, yet removing it takes out the hand entry that base put there.
        mixer.RemoveSkin("gloves");

        Assert.Empty(mixer.MixedSkin.Attachments);
        Assert.Equal("art/hand_open", Shown(skeleton, "hand"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unknown_skin_is_a_null_reference_error_that_changes_nothing(bool adding)
    {
        mixer.SetSlot("gloves");
        Action change = adding ? () => mixer.SetSlot("cape") : () => mixer.RemoveSkin("cape");

        // ThrowsAny also accepts types derived from NullReferenceException. The gloves set
        // beforehand let the last assertion show that the mix survived the failure.
        var error = Assert.ThrowsAny<NullReferenceException>(change);

        Assert.Contains("no skin 'cape'", error.Message);
        Assert.Equal("art/glove_open", Shown(skeleton, "hand"));
    }

    [Fact]
    public void The_skin_actions_add_and_remove_through_the_mixer()
    {
        // The two actions take the skin under different field names, skinName and skin.
        var add = Build(() => Add<MixSkinAdditive>(new SceneObject("add"), ("skinMixer", mixer), ("skinName", "gloves")));
        var remove = Build(() => Add<RemoveSkin>(new SceneObject("remove"), ("skinMixer", mixer), ("skin", "gloves")));

        Assert.True(Run(add).IsCompletedSuccessfully);
        Assert.Equal("art/glove_open", Shown(skeleton, "hand"));
        Assert.True(Run(remove).IsCompletedSuccessfully);
        Assert.Equal("art/hand_open", Shown(skeleton, "hand"));
    }

    [Fact]
    public void A_skin_action_naming_an_unknown_skin_fails_its_run()
    {
        var add = Build(() => Add<MixSkinAdditive>(new SceneObject("add"), ("skinMixer", mixer), ("skinName", "cape")));

        var run = Run(add);

        // A faulted task wraps its error in an AggregateException, so the mixer's own exception is
        // the inner one.
        Assert.IsAssignableFrom<NullReferenceException>(run.Exception!.InnerException);
        Assert.False(add.Completed);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void NextSkin_adds_the_list_in_order_and_past_its_end_logs_and_changes_nothing()
    {
        var steps = Build(() => Add<SkeletonMixSkinIncrement>(new SceneObject("steps"),
            ("skinMixer", mixer), ("skins", new[] { "base", "hat", "gloves" })));

        steps.NextSkin();
        Assert.Equal("art/hand_base", Shown(skeleton, "hand"));
        steps.NextSkin();
        Assert.Equal(2, mixer.MixedSkin.Attachments.Count);
        steps.NextSkin();
        Assert.Equal("art/glove_open", Shown(skeleton, "hand"));
        Assert.Empty(Logged(LogLevel.Error));

        // The fourth call finds the index at 3 where the valid positions are 0 to 2, so it logs
        // and leaves the hand and the two entries as they were.
        steps.NextSkin();

        Assert.Equal("Out of range: There are 3 skins but index is 3", Assert.Single(Logged(LogLevel.Error)));
        Assert.Equal("art/glove_open", Shown(skeleton, "hand"));
        Assert.Equal(2, mixer.MixedSkin.Attachments.Count);
    }

    [Fact]
    public void SetActiveSlot_ends_at_once_and_changes_nothing()
    {
        var set = Build(() => Add<SetActiveSlot>(new SceneObject("slot"),
            ("skeletonAnimation", skeleton), ("slotName", "hand"), ("active", false)));

        Assert.True(Run(set).IsCompletedSuccessfully);

        Assert.Equal("art/hand_open", Shown(skeleton, "hand"));
    }
}
