/*
 * Checks the SkeletonAnimation component inside a running frame loop: stepping by the shared
 * SkeletonSystem, time scale, the UpdateLocal hook, loading from content fields and the draw items
 * it yields. Most tests build a component with Make, start the "wave" animation and step the
 * runtime, then read track time or bone values. Within a frame the animation is applied first,
 * then the hook runs, then world transforms are computed, and several tests rest on that order.
 */
using System.Numerics;
using Engine;
using Engine.Skeletal;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

public sealed class SkeletonAnimationTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Hands the data over directly through Initialize, which spares these tests a skeleton file.
    /// </summary>
    private static SkeletonAnimation Make(SkeletonData data, string name = "skeleton")
    {
        var component = new SceneObject(name).AddComponent<SkeletonAnimation>();
        component.Initialize(data);
        return component;
    }

    /// <summary>
    /// The arm turns from 0 to 60 degrees over one second, on top of the fixture's setup rotation
    /// of 10, and an event sits at the half-way point.
    /// </summary>
    private static readonly SkeletonData Waving = WithAnimations(
        "{'wave':{'duration':1,'bones':{'arm':{'rotate':[{'time':0,'angle':0},{'time':1,'angle':60}]}},'events':[{'time':0.5,'name':'end'}]}}");

    [Fact]
    public void Skeletons_are_stepped_once_per_frame_by_one_system_added_on_first_enable()
    {
        // A new runtime has no skeleton system yet; enabling the first component brings it in, and
        // the second one joins the same system.
        Assert.Null(runtime.FindSystem<SkeletonSystem>());
        var first = Make(Waving, "a");
        var second = Make(Waving, "b");
        // ToArray runs the query now. Left lazy, SetAnimation would first run, and restart the
        // animations, when the assertion enumerates the entries after the steps.
        var entries = new[] { first, second }.Select(s => s.AnimationState.SetAnimation(0, "wave", true)).ToArray();

        // An int argument is a number of frames, here three of 1/60 second, while the float passed
        // to Step elsewhere is the length of one frame.
        runtime.Step(3);

        Assert.Equal(2, runtime.FindSystem<SkeletonSystem>()!.Count);
        Assert.All(entries, e => Assert.Equal(3f / 60f, e.TrackTime, 5));
    }

    [Fact]
    public void A_deactivated_skeleton_is_not_stepped()
    {
        var skeleton = Make(Waving);
        var entry = skeleton.AnimationState.SetAnimation(0, "wave", true);
        runtime.Step();

        // The entry keeps the 1/60 second from the single active frame, and the system drops the
        // skeleton from its count.
        skeleton.SceneObject.SetActive(false);
        runtime.Step(5);

        Assert.Equal(1f / 60f, entry.TrackTime, 5);
        Assert.Equal(0, runtime.FindSystem<SkeletonSystem>()!.Count);
    }

    [Fact]
    public void Events_fire_during_the_frame_step_and_the_time_scale_multiplies_the_frame_time()
    {
        var skeleton = Make(Waving);
        skeleton.TimeScale = 2f;
        skeleton.AnimationState.SetAnimation(0, "wave", true);
        var frames = new List<int>();
        skeleton.AnimationState.Event += (_, e) => frames.Add(Time.FrameCount);

        // Frames of 1/64 second at scale 2 advance the animation by 1/32. The event at 0.5 thus
        // comes in frame 16 and, one loop of 32 frames later, in frame 48. These fractions are
        // exact in binary, so rounding can't shift the frame.
        for (var i = 0; i < 64; i++)
            runtime.Step(1f / 64f);

        Assert.Equal([16, 48], frames);
    }

    [Fact]
    public void Component_time_scale_zero_freezes_the_skeleton()
    {
        var skeleton = Make(Waving);
        var entry = skeleton.AnimationState.SetAnimation(0, "wave", true);
        runtime.Step(6);
        // Six frames have played 0.1 second by now, and the 30 that follow must add nothing.
        skeleton.TimeScale = 0f;

        runtime.Step(30);

        Assert.Equal(0.1f, entry.TrackTime, 5);
    }

    [Fact]
    public void The_local_pose_hook_runs_after_the_animation_and_before_the_transforms()
    {
        var skeleton = Make(Waving);
        skeleton.AnimationState.SetAnimation(0, "wave", true);
        var arm = skeleton.Skeleton.FindBone("arm")!;
        (float Rotation, float WorldX)? seen = null;
        skeleton.UpdateLocal += s =>
        {
            // Rotation is already this frame's, as 30 frames are half of 60 degrees plus the setup
            // 10. WorldX is still that of the frame before, which is why the last call sees the 5
            // that earlier calls set.
            seen = (arm.Rotation, arm.WorldX);
            arm.X = 5f;
            arm.Y = 0f;
        };

        runtime.Step(30);

        Assert.Equal(10f + 30f, seen!.Value.Rotation, 3);
        Assert.Equal(5f, seen.Value.WorldX);
        Assert.Equal(new Vector2(5f, 0f), new Vector2(arm.WorldX, arm.WorldY));
    }

    [Fact]
    public void The_first_hook_call_sees_the_transforms_of_the_setup_pose()
    {
        var skeleton = Make(Waving);
        var arm = skeleton.Skeleton.FindBone("arm")!;
        float? worldXInHook = null;
        skeleton.UpdateLocal += _ =>
        {
            // Keeps the value of the first call only. It must be the setup position 1, not an
            // uncomputed 0, although no frame has run before.
            worldXInHook ??= arm.WorldX;
            arm.X = 7f;
        };

        runtime.Step();

        Assert.Equal(1f, worldXInHook);
        Assert.Equal(7f, arm.WorldX);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_failing_hook_is_logged_and_the_transforms_are_still_computed()
    {
        var skeleton = Make(Waving);
        var arm = skeleton.Skeleton.FindBone("arm")!;
        skeleton.UpdateLocal += _ =>
        {
            // Changed before the throw, so a WorldX of 3 shows that the transforms were computed
            // after the hook had failed.
            arm.X = 3f;
            throw new InvalidOperationException("no such bone");
        };
        var logged = new List<string>();
        void Capture(LogLevel level, string message) => logged.Add(message);
        var logListener = new LogListener(Capture);
        try { runtime.Step(); }
        finally { logListener.Dispose(); }

        Assert.Equal(3f, arm.WorldX);
        Assert.Contains(logged, m => m.Contains("no such bone"));
    }

    [Fact]
    public void Content_fields_load_the_data_skin_and_first_animation()
    {
        var o = new SceneObject("cat");
        SkeletonAnimation skeleton;
        // Holds back the component's start until the block ends, so that it finds the content
        // fields filled in. Without the hold it would start inside AddComponent with the fields
        // unset.
        using (runtime.HoldLifecycle())
        {
            skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.skeletonDataKey = "skeletons/cat";
            skeleton.initialSkin = "hat";
            skeleton.initialAnimation = "idle";
            skeleton.loop = true;
        }

        Assert.Equal("cat", skeleton.SkeletonData.Name);
        // Only the chosen skin's accessory is attached: the hat slot has its image and the scarf
        // slot stays empty.
        Assert.Equal("art/skeletons/cat/hat", skeleton.Skeleton.FindSlot("hat")!.Attachment!.Image);
        Assert.Null(skeleton.Skeleton.FindSlot("scarf")!.Attachment);
        Assert.Equal(("idle", true), (skeleton.AnimationState.GetCurrent(0)!.Animation.Name, skeleton.AnimationState.GetCurrent(0)!.Loop));
    }

    [Theory]
    [InlineData("skeletons/missing", "no such skeleton file")]
    [InlineData("", "no skeletonDataKey")]
    [ExpectsLoggedErrors]
    public void Missing_data_is_logged_and_leaves_an_empty_skeleton(string key, string problem)
    {
        var logged = new List<string>();
        void Capture(LogLevel level, string message) => logged.Add($"{level} {message}");
        var logListener = new LogListener(Capture);
        try
        {
            SkeletonAnimation skeleton;
            using (runtime.HoldLifecycle())
            {
                skeleton = new SceneObject("broken").AddComponent<SkeletonAnimation>();
                skeleton.skeletonDataKey = key;
            }
            // Shows that the empty skeleton can be stepped like a loaded one. Asking it for an
            // animation then gives the usual not-found exception.
            runtime.Step();

            Assert.Empty(skeleton.Skeleton.Bones);
            Assert.Throws<AnimationNotFoundException>(() => skeleton.AnimationState.SetAnimation(0, "idle", true));
        }
        finally { logListener.Dispose(); }

        Assert.Contains(logged, m => m.StartsWith("Error") && m.Contains(problem));
    }

    [Fact]
    public void Draw_items_compose_object_bone_and_attachment_transforms_in_draw_order()
    {
        // The "hidden" slot has no attachment and so must yield no draw item; the other two come
        // out in slot order.
        var data = Parse(Document(
            bones: "[{'name':'root'},{'name':'arm','parent':'root','x':1,'rotation':90}]",
            slots: "[{'name':'back','bone':'arm','attachment':'a'},{'name':'hidden','bone':'root'},{'name':'front','bone':'root','attachment':'b','color':'#FFFFFF80'}]",
            skins: "{'default':{'back':{'a':{'image':'art/a','x':2,'width':0.5,'height':0.25}},'front':{'b':{'image':'art/b','rotation':90,'width':1,'height':2}}}}",
            animations: "{}"));
        var skeleton = Make(data);
        skeleton.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        skeleton.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var items = new List<SkeletonDrawItem>();

        skeleton.CollectDrawItems(items);

        Assert.Equal(["art/a", "art/b"], items.Select(i => i.Image));
        // Attachment (2, 0) on a bone at (1, 0) turned 90 degrees: (1, 2) in the skeleton, doubled and moved by the object.
        AssertNear(new Vector2(12f, 4f), Vector2.Transform(Vector2.Zero, items[0].World));
        // TransformNormal leaves out the translation, so this checks turn and scale alone: the x
        // axis turned 90 degrees and doubled is (0, 2). The second item gets the same result from
        // its attachment's rotation, as its bone isn't turned.
        AssertNear(new Vector2(0f, 2f), Vector2.TransformNormal(Vector2.UnitX, items[0].World));
        Assert.Equal(new Vector2(0.5f, 0.25f), items[0].Size);
        AssertNear(new Vector2(0f, 2f), Vector2.TransformNormal(Vector2.UnitX, items[1].World));
        // The slot colour ends in hex 80, which is 128 of 255.
        Assert.Equal(128f / 255f, items[1].Color.A, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
