/*
 * Checks what the draw list paints, in which order and at which screen pixels. Tests build
 * cameras, sprites, labels and skeletons in the scene of a fresh runtime, add screen sources where
 * needed, then collect and read the resulting items. World items are repeated for each camera and
 * sorted by layer, order and hierarchy, and screen items follow them. Most checks reduce the items
 * to names through Painted, while the placement tests push points through an item's transform.
 */
using System.Numerics;
using Engine;

namespace Knotwick.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The camera sits at z -10 while sprites sit at z 0, and it carries the main camera tag even
    /// when a test adds several.
    /// </summary>
    private static Camera AddCamera(string name = "Camera", int depth = 0, Vector2 position = default)
    {
        var o = new SceneObject(name) { Tag = Camera.MainCameraTag };
        o.Transform.LocalPosition = new Vector3(position, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The sprite key doubles as the object name and is what Painted reports. The sprite is 2 x 1
    /// units, a size the pixel checks below depend on.
    /// </summary>
    private static SpriteRenderer AddSprite(string key, int layer = 0, int order = 0, SceneObject? parent = null, Vector2 position = default)
    {
        var o = new SceneObject(key, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(key, 2f, 1f);
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Names an item by its sprite key, or by its text when it has no key, so sprites and canvas
    /// labels can be compared in one list.
    /// </summary>
    private static string[] Painted(DrawList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items)
            names.Add(item.SpriteKey ?? item.Text ?? "rect");
        return [.. names];
    }

    /// <summary>
    /// Collects afresh on each call, so a test can change the scene and call it again to see the
    /// effect.
    /// </summary>
    private DrawList Collect()
    {
        var list = DrawList.Current;
        list.Collect();
        return list;
    }

    private static SceneObject AddSkeleton(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Engine.Skeletal.SkeletonAnimation>().Initialize(SkeletonFixture.Parse(SkeletonFixture.Document()));
        return o;
    }

    /// <summary>
    /// Both skeletons show the same attachment, so only the position in the list tells them apart:
    /// kid at 5, table at 10, bottle at 20. With the mesh renderer off, the entry after the table
    /// disappears; had the bottle fallen back to an order of its own, three items would remain.
    /// </summary>
    [Fact]
    public void A_skeleton_paints_at_its_mesh_renderers_order_and_not_while_that_renderer_is_off_else_at_its_own()
    {
        AddCamera();
        AddSprite("table", order: 10);
        var withMesh = AddSkeleton("bottle");
        var mesh = withMesh.AddComponent<MeshRenderer>();
        mesh.SortingOrder = 20;
        var plain = AddSkeleton("kid");
        plain.GetComponent<Engine.Skeletal.SkeletonAnimation>()!.sortingOrder = 5;
        runtime.Step();

        Assert.Equal(["art/hand_open", "table", "art/hand_open"], Painted(Collect()));
        mesh.Enabled = false;
        Assert.Equal(["art/hand_open", "table"], Painted(Collect()));
    }

    /// <summary>
    /// The last row combines the rules: b and d come first on layer 0 despite their higher order,
    /// and each pair that ties keeps its creation order.
    /// </summary>
    public static TheoryData<(string key, int layer, int order)[], string[]> OrderCases => new()
    {
        { [("a", 0, 0), ("b", 0, 0), ("c", 0, 0)], ["a", "b", "c"] },
        { [("a", 0, 5), ("b", 0, -1), ("c", 0, 2)], ["b", "c", "a"] },
        { [("a", 2, -9), ("b", 1, 9), ("c", 1, 0)], ["c", "b", "a"] },
        { [("a", 1, 0), ("b", 0, 3), ("c", 1, 0), ("d", 0, 3)], ["b", "d", "a", "c"] },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void World_items_paint_by_layer_then_order_then_hierarchy(
        (string key, int layer, int order)[] sprites, string[] expected)
    {
        AddCamera();
        foreach (var (key, layer, order) in sprites)
            AddSprite(key, layer, order);

        Assert.Equal(expected, Painted(Collect()));
    }

    [Fact]
    public void Hierarchy_order_is_depth_first_in_sibling_order()
    {
        AddCamera();
        var parent = AddSprite("parent");
        var first = AddSprite("first", parent: parent.SceneObject);
        AddSprite("grandchild", parent: first.SceneObject);
        var second = AddSprite("second", parent: parent.SceneObject);
        AddSprite("root2");
        // Moving second to the front places it before first, whose grandchild must still follow
        // its own parent and precede root2.
        second.SceneObject.SetSiblingIndex(0);

        Assert.Equal(["parent", "second", "first", "grandchild", "root2"], Painted(Collect()));
    }

    [Fact]
    public void Hidden_things_are_left_out()
    {
        AddCamera();
        AddSprite("shown");
        AddSprite("disabled").Enabled = false;
        AddSprite("inactive").SceneObject.SetActive(false);
        // The sprite itself stays active here; it has to vanish because its parent is inactive.
        var hiddenParent = new SceneObject("hidden parent");
        AddSprite("under inactive", parent: hiddenParent);
        hiddenParent.SetActive(false);
        AddSprite("transparent").Color = Color.White.WithAlpha(0f);
        AddSprite("no sprite").Sprite = null;
        SceneObject.Destroy(AddSprite("destroyed").SceneObject);
        runtime.Step();

        Assert.Equal(["shown"], Painted(Collect()));
    }

    [Fact]
    public void Nothing_is_painted_in_the_world_without_a_camera()
    {
        AddSprite("a");
        var list = Collect();

        Assert.Empty(Painted(list));
        // With no camera to supply a background colour, the list falls back to black.
        Assert.Equal(Color.Black, list.BackgroundColor);
    }

    [Fact]
    public void A_sprite_lands_on_its_screen_pixels_with_y_down()
    {
        AddCamera();
        var sprite = AddSprite("card", position: new Vector2(1f, 2f));
        sprite.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        sprite.FlipX = true;

        var item = Collect().Items[0];

        // 100 pixels per unit: the 4 x 1 world rectangle around (1, 2) spans x 440..840, y 710..810 from the top.
        Assert.Equal(new Vector2(2f, 1f), item.Size);
        // The scale lives in the transform, so Size stays 2 x 1 while the far corner lands 400 px
        // to the right. FlipX is passed on as a flag and does not mirror the transform: the local
        // origin still maps to the left edge.
        AssertClose(new Vector2(440f, 710f), Vector2.Transform(Vector2.Zero, item.Transform));
        AssertClose(new Vector2(840f, 810f), Vector2.Transform(item.Size, item.Transform));
        Assert.True(item.FlipX);
        Assert.Equal("card", item.SpriteKey);
    }

    [Fact]
    public void A_rotated_sprite_keeps_its_corners()
    {
        AddCamera();
        var sprite = AddSprite("card");
        sprite.Transform.LocalRotation = 90f;

        var item = Collect().Items[0];

        // The local top-left (-1, 0.5) turns to (-0.5, -1) in the world: 50 px left, 100 px below the centre.
        AssertClose(new Vector2(490f, 1060f), Vector2.Transform(Vector2.Zero, item.Transform));
        // Scale has to be measured along the turned axis; at 90 degrees the matrix's diagonal
        // entries are about zero, so reading one of them would not give 100.
        Assert.Equal(100f, item.Scale, 3);
    }

    /// <summary>
    /// The camera at depth -1 paints first although it was added second, and it supplies the
    /// background. Each camera repeats the whole sorted world, so items 0 and 2 are both sprite b,
    /// seen by the back and the front camera.
    /// </summary>
    [Fact]
    public void Each_camera_paints_the_world_in_ascending_depth()
    {
        var front = AddCamera("front", depth: 5, position: new Vector2(1f, 0f));
        var back = AddCamera("back", depth: -1);
        back.BackgroundColor = new Color(0.5f, 0f, 0f);
        AddSprite("a", order: 1);
        AddSprite("b");

        var list = Collect();

        Assert.Equal(["b", "a", "b", "a"], Painted(list));
        Assert.Equal(back.BackgroundColor, list.BackgroundColor);
        var backX = Vector2.Transform(Vector2.Zero, list.Items[0].Transform).X;
        var frontX = Vector2.Transform(Vector2.Zero, list.Items[2].Transform).X;
        // The front camera stands one unit further right, which shifts its view of the world 100
        // px to the left.
        Assert.Equal(100f, backX - frontX, 3);
        Assert.NotNull(front);
    }

    /// <summary>
    /// A screen source that adds one label at a given canvas order, and counts its calls so a test
    /// can tell whether the list still asks it.
    /// </summary>
    private sealed class Canvas(string name, int order) : IDrawSource
    {
        public int Asked;

        public void CollectDrawItems(DrawCollector collector)
        {
            Asked++;
            collector.AddScreen(DrawItem.Label(name, Matrix3x2.Identity, Vector2.Zero, 20f, Color.White), order);
        }
    }

    private sealed class Broken : IDrawSource
    {
        public void CollectDrawItems(DrawCollector collector) => throw new InvalidOperationException("broken source");
    }

    [Fact]
    public void Screen_items_paint_above_the_world_by_canvas_order()
    {
        AddCamera();
        // Layer and order 99 show that no world sorting value lifts a sprite above a canvas, even
        // one at order -3.
        AddSprite("world", layer: 99, order: 99);
        var list = DrawList.Current;
        var top = new Canvas("top", 10);
        list.AddSource(top);
        list.AddSource(new Canvas("bottom", -3));
        list.AddSource(new Canvas("middle", 0));

        list.Collect();
        Assert.Equal(["world", "bottom", "middle", "top"], Painted(list));

        list.RemoveSource(top);
        list.Collect();
        Assert.Equal(["world", "bottom", "middle"], Painted(list));
        // The count stays at 1 because the second collection came after the removal; a source
        // merely filtered from the output would show 2.
        Assert.Equal(1, top.Asked);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_failing_source_is_logged_and_the_rest_is_still_painted()
    {
        AddCamera();
        AddSprite("a");
        var list = DrawList.Current;
        list.AddSource(new Broken());
        // Added after the broken source, so its label appears only if collecting carries on past
        // the exception.
        list.AddSource(new Canvas("after", 0));
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Exception) errors.Add(message); }
        var logListener = new LogListener(OnLog);
        // The listener is disposed even if collecting throws, so it does not outlive the test.
        try { list.Collect(); }
        finally { logListener.Dispose(); }

        Assert.Equal(["a", "after"], Painted(list));
        Assert.Contains(errors, e => e.Contains("broken source"));
    }

    [Fact]
    public void A_text_label_is_anchored_at_its_object_and_scaled_by_the_camera()
    {
        AddCamera();
        var o = new SceneObject("label");
        o.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        var label = o.AddComponent<TextLabel>();
        label.Text = "Hello";
        label.FontSize = 0.6f;
        label.Alignment = TextAlignment.Left;

        var item = Collect().Items[0];

        Assert.Equal(DrawKind.Text, item.Kind);
        Assert.Equal("Hello", item.Text);
        // The font size stays in world units and the item's scale converts it: 0.6 x 100 = 60 px.
        Assert.Equal(60f, item.FontSize * item.Scale, 3);
        Assert.Equal(TextAlignment.Left, item.Alignment);
        // Three units below the centre of the view is 300 px down, from 960 to 1260.
        AssertClose(new Vector2(540f, 1260f), Vector2.Transform(Vector2.Zero, item.Transform));
        // Local y runs down the screen.
        AssertClose(new Vector2(540f, 1360f), Vector2.Transform(new Vector2(0f, 1f), item.Transform));
    }

    [Fact]
    public void A_steady_scene_collects_without_allocating()
    {
        AddCamera();
        for (var i = 0; i < 50; i++)
            AddSprite($"s{i}", order: i % 7).Transform.LocalRotation = i;
        new SceneObject("label").AddComponent<TextLabel>().Text = "steady";
        var list = DrawList.Current;
        list.AddSource(new Canvas("ui", 1));
        // Warm-up rounds let buffers grow to their final size before allocation is measured.
        for (var i = 0; i < 3; i++)
            list.Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            list.Collect();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 sprites, one text label and one canvas label: the zero above was measured on a full
        // list.
        Assert.Equal(52, list.Items.Length);
    }

    /// <summary>
    /// Allows a hundredth of a pixel for float rounding in the matrices.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
