/*
 * Guards the skeleton files and their images against edits that would break the game. Files are
 * loaded through SkeletonDataLoader by content key, and the tests look up skins, animations and
 * image files in the result. Where timing matters, an AnimationState is run frame by frame without
 * a Runtime, counting the events it raises.
 */
using Engine.Content;
using System.Xml.Linq;
using Engine;
using Engine.Skeletal;

namespace Knotwick.Tests;

/// <summary>The skeletons shipped in content/ load and have what the game asks of them.</summary>
public sealed class SkeletonContentTests
{
    /// <summary>
    /// Finds the keys by listing the folder, so a newly added skeleton is tested with no change
    /// here. The extension is cut off by its length, and sorting keeps the case order stable across
    /// file systems.
    /// </summary>
    public static TheoryData<string> ShippedKeys()
    {
        var folder = Path.Combine(ContentRoot.Folder, "skeletons");
        var keys = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(folder, "*" + SkeletonDataLoader.Extension).Order())
            keys.Add("skeletons/" + Path.GetFileName(file)[..^SkeletonDataLoader.Extension.Length]);
        return keys;
    }

    [Theory]
    [MemberData(nameof(ShippedKeys))]
    public void Every_shipped_skeleton_loads_and_its_images_are_svg_files(string key)
    {
        var data = SkeletonDataLoader.Load(key);

        Assert.NotEmpty(data.Bones);
        foreach (var skin in data.Skins)
            foreach (var entry in skin.Attachments)
            {
                // Attachment images are keys without an extension, resolved here to an .svg path.
                var file = ContentKey.ToPath(entry.Attachment.Image, ".svg");
                Assert.True(File.Exists(file), $"{key}: skin {skin.Name} needs {file}");
                // Loading throws if the file isn't well-formed XML, and comparing LocalName
                // ignores the SVG namespace.
                Assert.Equal("svg", XDocument.Load(file).Root!.Name.LocalName);
            }
    }

    /// <summary>
    /// The names are spelled out here, so renaming an animation in a skeleton file fails this test
    /// until the list is changed as well.
    /// </summary>
    [Theory]
    [InlineData("skeletons/hint", new[] { "idle", "shake" })]
    [InlineData("skeletons/cat", new[] { "idle", "happy" })]
    [InlineData("skeletons/bottle", new[] { "open" })]
    [InlineData("skeletons/kid", new[] { "idle", "happy", "nope", "rest", "shakeHead", "point", "eat", "jump", "sleep", "dance" })]
    [InlineData("skeletons/grownup", new[] { "idle", "happy", "nope", "shakeHead", "point", "rest" })]
    [InlineData("skeletons/grandparent", new[] { "idle", "happy", "nope" })]
    public void Shipped_skeletons_have_the_animations_the_game_plays(string key, string[] animations)
    {
        var data = SkeletonDataLoader.Load(key);

        Assert.All(animations, name => Assert.NotNull(data.FindAnimation(name)));
    }

    [Fact]
    public void The_cats_happy_animation_ends_with_one_end_event()
    {
        var data = SkeletonDataLoader.Load("skeletons/cat");
        var state = new AnimationState(data);
        var events = new List<string>();
        state.Event += (_, e) => events.Add(e.Name);
        var entry = state.SetAnimation(0, "happy", false);

        // Stops at completion or after two seconds, so an animation that doesn't finish fails the
        // IsComplete check below instead of hanging the test.
        for (var frame = 0; frame < 120 && !entry.IsComplete; frame++)
            state.Update(1f / 60f);
        // Plays one more second past the end, to show that a finished single play doesn't raise
        // its event again.
        for (var frame = 0; frame < 60; frame++)
            state.Update(1f / 60f);

        Assert.True(entry.IsComplete);
        Assert.Equal(["end"], events);
        // The last event has to sit exactly on the animation's end, so whoever waits for it
        // doesn't go on early.
        Assert.Equal(entry.Animation.Duration, entry.Animation.Events[^1].Time);
    }

    [Theory]
    [InlineData("skeletons/kid", new[] { "bin", "na" })]
    [InlineData("skeletons/grownup", new[] { "man", "woman" })]
    [InlineData("skeletons/grandparent", new[] { "grandma", "grandpa", "glassesOn" })]
    public void The_shared_characters_have_their_base_skins(string key, string[] skins)
    {
        var data = SkeletonDataLoader.Load(key);

        Assert.All(skins, name => Assert.NotNull(data.FindSkin(name)));
    }

    // A level's win waits for the main character's "end" event, so each shared happy must fire it once.
    [Theory]
    [InlineData("skeletons/kid")]
    [InlineData("skeletons/grownup")]
    [InlineData("skeletons/grandparent")]
    public void A_shared_characters_happy_animation_fires_one_end_event(string key)
    {
        var data = SkeletonDataLoader.Load(key);
        var state = new AnimationState(data);
        var events = new List<string>();
        state.Event += (_, e) => events.Add(e.Name);
        var entry = state.SetAnimation(0, "happy", false);

        // The limit is 600 frames, or ten seconds, so a shared character's animation may be longer
        // than the cat's.
        for (var frame = 0; frame < 600 && !entry.IsComplete; frame++)
            state.Update(1f / 60f);

        Assert.True(entry.IsComplete);
        Assert.Equal(["end"], events);
    }

    [Fact]
    public void The_cat_has_accessory_skins_on_separate_slots()
    {
        var data = SkeletonDataLoader.Load("skeletons/cat");

        // Single throws unless the skin has exactly one attachment. A slot shows one attachment at
        // a time, so three different slots let the accessories be worn together.
        var slots = new[] { "hat", "scarf", "glasses" }.Select(name => data.FindSkin(name)!.Attachments.Single().SlotIndex);

        Assert.Equal(3, slots.Distinct().Count());
    }

    [Fact]
    public void The_bottle_opens_over_one_second_and_its_cap_moves()
    {
        var data = SkeletonDataLoader.Load("skeletons/bottle");
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var cap = skeleton.FindBone("cap")!;
        // Copies the numbers before the pose is applied, since the bone object itself changes
        // afterwards.
        var closed = (cap.X, cap.Y, cap.Rotation);
        var entry = state.SetAnimation(0, "open", false);
        entry.TimeScale = 0f;
        // Pins the entry to the one-second mark with its own clock stopped, so Apply can show the
        // final pose without an Update.
        entry.AnimationStart = entry.AnimationLast = 1f;

        state.Apply(skeleton);

        Assert.Equal(1f, data.FindAnimation("open")!.Duration);
        Assert.NotEqual(closed, (cap.X, cap.Y, cap.Rotation));
        // A larger y is higher up, so the cap must rise and not merely differ.
        Assert.True(cap.Y > closed.Y);
    }
}
