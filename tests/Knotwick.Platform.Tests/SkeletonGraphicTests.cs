/*
 * Checks the component that draws a skeleton inside a UI rectangle: how it fits and centres the
 * setup pose, tints it, shares frame stepping with scene skeletons and loads from content fields.
 * Make builds a canvas with one sized child and gives it the shared Bar data. Tests then call
 * CollectDrawItems and compare the items, using Corners to turn each item's size and matrix into
 * positions in the rectangle's space.
 */
using System.Numerics;
using Engine;
using Engine.Skeletal;
using Engine.UI;
using static Knotwick.Tests.SkeletonFixture;

namespace Knotwick.Tests;

public sealed class SkeletonGraphicTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    // One red 2x1 image centred at (1, 0) on the root: its setup box is (0, -0.5) to (2, 0.5).
    private static readonly SkeletonData Bar = Parse(Document(
        bones: "[{'name':'root'}]",
        slots: "[{'name':'bar','bone':'root','attachment':'bar','color':'#FF0000'}]",
        skins: "{'default':{'bar':{'bar':{'image':'art/bar','x':1,'width':2,'height':1}}}}",
        animations: "{'grow':{'duration':1,'bones':{'root':{'scale':[{'time':0,'x':2,'y':2}]}}}}"));

    private static SkeletonGraphic Make(Vector2 size, Vector2 pivot)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Icon", canvas);
        var rect = o.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        var graphic = o.AddComponent<SkeletonGraphic>();
        graphic.Initialize(Bar);
        return graphic;
    }

    /// <summary>
    /// The World matrix places a quad centred on its origin, so minus and plus half the size are
    /// opposite corners. They are the minimum and maximum only while nothing is turned, as in these
    /// tests.
    /// </summary>
    private static Vector2[] Corners(SkeletonDrawItem item)
    {
        var half = item.Size / 2f;
        return [Vector2.Transform(-half, item.World), Vector2.Transform(half, item.World)];
    }

    /// <summary>
    /// The scale is the smaller of width / 2 and height / 1, as the setup box is 2 by 1. For 60 by
    /// 300 that is 30, giving an image of 60 by 30; with the pivot at the top the rectangle's y
    /// runs from -300 to 0, its centre is -150, and the image spans -165 to -135.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Rects => new()
    {
        // size, pivot, then where the image's corners land in rectangle space
        { new(100, 100), new(0.5f, 0.5f), new(-50, -25), new(50, 25) },
        { new(200, 100), new(0f, 0f), new(0, 0), new(200, 100) },
        { new(60, 300), new(0.5f, 1f), new(-30, -165), new(30, -135) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void The_setup_pose_is_scaled_to_fit_and_centred_in_the_rectangle(Vector2 size, Vector2 pivot, Vector2 min, Vector2 max)
    {
        var graphic = Make(size, pivot);
        var items = new List<SkeletonDrawItem>();

        graphic.CollectDrawItems(items);

        var item = Assert.Single(items);
        Assert.Equal("art/bar", item.Image);
        var corners = Corners(item);
        Assert.Equal(min.X, corners[0].X, 3);
        Assert.Equal(min.Y, corners[0].Y, 3);
        Assert.Equal(max.X, corners[1].X, 3);
        Assert.Equal(max.Y, corners[1].Y, 3);
    }

    [Fact]
    public void The_fit_stays_while_the_animation_moves_the_skeleton()
    {
        var graphic = Make(new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        // The animation has a single scale key of 2 at time 0, so the pose is the same wherever in
        // the loop the step lands.
        graphic.AnimationState.SetAnimation(0, "grow", loop: true);
        runtime.Step();
        var items = new List<SkeletonDrawItem>();

        graphic.CollectDrawItems(items);

        var corners = Corners(items[0]);
        // The fit from the setup pose is 50 units per skeleton unit, shifted by -50 in x. Doubled
        // about the root, the bar runs from (0, -1) to (4, 1), which lands on (-50, -50) and (150,
        // 50). Fitting the animated pose again would give the old corners.
        Assert.Equal(new Vector2(-50, -50), corners[0]);
        Assert.Equal(new Vector2(150, 50), corners[1]);
    }

    [Fact]
    public void The_slot_colour_is_tinted_by_the_graphic_colour_as_drawn()
    {
        var graphic = Make(new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        graphic.Color = new Color(1f, 1f, 0.5f, 0.5f);
        // The group sits on the parent canvas, so its alpha has to reach the graphic through the
        // hierarchy.
        graphic.SceneObject.Parent!.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var items = new List<SkeletonDrawItem>();

        graphic.CollectDrawItems(items);

        // Red times (1, 1, 0.5) stays red, and the alpha is 0.5 from the graphic times 0.5 from
        // the group.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), items[0].Color);
        Assert.Same(Material.Default, graphic.Material);
    }

    [Fact]
    public void Graphics_are_stepped_with_skeletons_in_scaled_time_while_enabled()
    {
        var graphic = Make(new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        var entry = graphic.AnimationState.SetAnimation(0, "grow", loop: true);
        graphic.TimeScale = 2f;
        new SceneObject("cat").AddComponent<SkeletonAnimation>().Initialize(Bar);

        runtime.Step(6);
        graphic.SceneObject.SetActive(false);
        runtime.Step(6);

        // Six frames at double speed make 0.2 s; the six frames after deactivation add nothing.
        Assert.Equal(0.2f, entry.TrackTime, 5);
        // The graphic has left and the cat remains, so both kinds of component are registered with
        // the same system.
        Assert.Equal(1, runtime.FindSystem<SkeletonSystem>()!.Count);
    }

    [Fact]
    public void Content_fields_load_the_data_and_the_first_animation()
    {
        SkeletonGraphic graphic;
        // The fields have to be set before the component starts and reads them, which happens when
        // the hold ends.
        using (runtime.HoldLifecycle())
        {
            graphic = new SceneObject("Hint").AddComponent<SkeletonGraphic>();
            graphic.skeletonDataKey = "skeletons/hint";
            graphic.initialAnimation = "idle";
            graphic.loop = true;
        }
        var items = new List<SkeletonDrawItem>();

        graphic.CollectDrawItems(items);

        Assert.Equal(("idle", true), (graphic.AnimationState.GetCurrent(0)!.Animation.Name, graphic.AnimationState.GetCurrent(0)!.Loop));
        // A slot without an attachment yields no draw item, so the count is compared with the
        // filled slots and not with all of them.
        Assert.Equal(graphic.Skeleton.Slots.Count(s => s.Attachment is not null), items.Count);
    }
}
