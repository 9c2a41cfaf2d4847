/*
 * Checks how fingers select and drag objects, by queuing touches and stepping a real runtime. Each
 * test builds selectable objects in front of a main camera, turns world points into screen points
 * with ScreenAt, reports presses, moves and releases through Touch, then calls runtime.Step so
 * that they are handled. The results are read from IsSelected, the finger's PressedOn and Holder,
 * the raised events and the object's position. Touches reported between two steps belong to the
 * same frame, so where the Step calls stand decides what a test proves.
 */
using System.Numerics;
using Engine;
using Engine.Input;

namespace Knotwick.Tests;

public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and field initialisers run before the
    /// constructor body, so the runtime exists before the camera object is created.
    /// </summary>
    private readonly Runtime runtime = new();
    private readonly Camera camera;

    public SelectionTests()
    {
        // The tag makes this the main camera, which selection depends on: with the object
        // inactive, a press selects nothing.
        var cameraObject = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
    }

    public void Dispose() => runtime.Dispose();

    private static Touch Touch => Touch.Current;

    /// <summary>
    /// Projects a point of the z = 0 plane to the screen, so tests can state touches in the same
    /// world units as object positions. It uses the stored camera directly and therefore still
    /// works once the camera's object is inactive.
    /// </summary>
    private Vector2 ScreenAt(float x, float y)
    {
        var p = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Adds the Selectable before the optional DragFollow, because DragFollow logs an error when
    /// its object has no Selectable.
    /// </summary>
    private static Selectable MakeSelectable(string name, Vector3 at, int sortingOrder = 0, bool follows = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        o.AddComponent<BoxCollider2D>();
        var selectable = o.AddComponent<Selectable>();
        if (follows)
            o.AddComponent<DragFollow>();
        return selectable;
    }

    [Fact]
    public void The_top_most_collider_under_the_finger_is_the_one_selected()
    {
        var below = MakeSelectable("below", Vector3.Zero);
        // The two boxes overlap at x = 0.1, so the sorting order of 2 against 0 has to settle
        // which one is hit.
        var above = MakeSelectable("above", new Vector3(0.3f, 0, 0), sortingOrder: 2);
        var events = new List<string>();
        above.Selected += f => events.Add($"selected {f.Index}");

        Touch.Press(0, ScreenAt(0.1f, 0));
        runtime.Step();
        Assert.True(above.IsSelected);
        Assert.False(below.IsSelected);
        Assert.Equal(["selected 0"], events);

        // This second finger lands on neither box. The step shows that a later press on empty
        // space doesn't pass the selection down to the lower object.
        Touch.Press(1, ScreenAt(5, 5));
        runtime.Step();
        Assert.False(below.IsSelected);
    }

    [Fact]
    public void Only_the_selecting_finger_going_up_deselects_and_disabling_deselects_too()
    {
        var selectable = MakeSelectable("s", Vector3.Zero);
        var deselected = 0;
        selectable.Deselected += _ => deselected++;
        Touch.Press(0, ScreenAt(0, 0));
        // Finger 1 presses away from the object, so it never selected it and its release below
        // must leave the selection alone.
        Touch.Press(1, ScreenAt(4, 4));
        runtime.Step();
        Touch.Release(1, ScreenAt(4, 4));
        runtime.Step();
        Assert.True(selectable.IsSelected);
        Touch.Release(0, ScreenAt(0, 0));
        runtime.Step();
        Assert.False(selectable.IsSelected);

        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        // Disabling deselects at once: the assertions follow with no Step between.
        selectable.Enabled = false;
        Assert.False(selectable.IsSelected);
        // One event came from finger 0 being lifted and one from disabling.
        Assert.Equal(2, deselected);
        // Deselecting something that isn't selected raises no further event, so the count stays at
        // 2.
        selectable.Deselect();
        Assert.Equal(2, deselected);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_selected()
    {
        var selectable = MakeSelectable("s", Vector3.Zero);
        // The press below is aimed straight at the object, so the missing camera is the one reason
        // for it not to be selected.
        camera.SceneObject.SetActive(false);
        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        Assert.False(selectable.IsSelected);
    }

    [Fact]
    public void Drag_follow_keeps_the_grab_offset_and_the_depth_and_moves_before_later_handlers_look()
    {
        // Worked through: grabbing (1.25, 0.75) on an object at (1, 1) gives an offset of (-0.25,
        // 0.25). Moving the finger to (3.25, -1.25) then puts the object at (3, -1), while its z
        // stays 2.
        var selectable = MakeSelectable("s", new Vector3(1, 1, 2), follows: true);
        var follow = selectable.GetComponent<DragFollow>()!;
        Vector3? seenByLaterHandler = null;
        // Subscribed after the DragFollow was added, so it should read the position the follow has
        // already written in the same step, not that of the frame before.
        Touch.FingerUpdate += _ => seenByLaterHandler = selectable.Transform.Position;

        Touch.Press(0, ScreenAt(1.25f, 0.75f));
        runtime.Step();
        Touch.Move(0, ScreenAt(3.25f, -1.25f));
        runtime.Step();
        AssertNear(new Vector3(3, -1, 2), selectable.Transform.Position);
        AssertNear(new Vector3(3, -1, 2), seenByLaterHandler!.Value);

        // With the follow disabled the finger still moves, but the object has to stay where it was
        // left.
        follow.Enabled = false;
        Touch.Move(0, ScreenAt(0, 0));
        runtime.Step();
        AssertNear(new Vector3(3, -1, 2), selectable.Transform.Position);
    }

    [Fact]
    public void Dragged_handlers_see_the_object_where_the_finger_put_it_even_when_they_came_before_the_follow()
    {
        var o = new SceneObject("late follow");
        o.AddComponent<BoxCollider2D>();
        var selectable = o.AddComponent<Selectable>();
        var seen = new List<Vector3>();
        // Subscribed before DragFollow exists, so plain subscription order would show this handler
        // the old position. The last entry proves that the move comes first regardless.
        selectable.Dragged += _ => seen.Add(o.Transform.Position);
        o.AddComponent<DragFollow>();

        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        Touch.Move(0, ScreenAt(2, 1));
        runtime.Step();

        // The press step itself raises Dragged, with the finger still at the grab point, so the
        // first entry is the unmoved position.
        AssertNear(Vector3.Zero, seen[0]);
        AssertNear(new Vector3(2, 1, 0), seen[^1]);
    }

    /// <summary>
    /// x = 0.1 lies in both boxes, x = -0.4 in the lower one alone, and (5, 5) in neither, which
    /// must leave PressedOn null.
    /// </summary>
    public static TheoryData<float, float, string?> PressPoints => new()
    {
        { 0.1f, 0f, "above" },
        { -0.4f, 0f, "below" },
        { 5f, 5f, null },
    };

    [Theory]
    [MemberData(nameof(PressPoints))]
    public void A_press_finds_the_top_most_collider_once_and_keeps_it_after_the_finger_is_lifted(float x, float y, string? expected)
    {
        MakeSelectable("below", Vector3.Zero);
        MakeSelectable("above", new Vector3(0.3f, 0, 0), sortingOrder: 2);

        Touch.Press(0, ScreenAt(x, y));
        // Press and release both come before a single Step, so one frame has to report WentDown
        // and WentUp together. PressedOn outlives the lift, whereas Holder is empty again.
        Touch.Release(0, ScreenAt(x, y));
        runtime.Step();

        Assert.Equal(expected, Touch.Primary.PressedOn?.SceneObject.Name);
        Assert.True(Touch.Primary.WentDown && Touch.Primary.WentUp);
        Assert.Null(Touch.Primary.Holder);
    }

    [Fact]
    public void The_selecting_finger_is_held_for_the_whole_drag_and_a_second_finger_cannot_take_it()
    {
        var selectable = MakeSelectable("s", Vector3.Zero, follows: true);
        var events = new List<string>();
        selectable.Selected += f => events.Add($"selected {f.Index}");
        selectable.Dragged += f => events.Add($"dragged {f.Index}");
        selectable.Deselected += f => events.Add($"deselected {f.Index}");

        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();
        Assert.Same(selectable, Touch.Primary.Holder);
        Touch.Move(0, ScreenAt(1, 0));
        // The object has been dragged along to x = 1, so finger 1 presses right on top of it and
        // still must not take it from finger 0.
        Touch.Press(1, ScreenAt(1, 0));
        runtime.Step();
        Touch.Release(1, ScreenAt(1, 0));
        Touch.Release(0, ScreenAt(1, 0));
        runtime.Step();

        // The press step gives "selected" and the first "dragged", the move step the second
        // "dragged", and the release step only "deselected". Finger 1 adds nothing.
        Assert.Equal(["selected 0", "dragged 0", "dragged 0", "deselected 0"], events);
        Assert.All(Touch.Fingers, f => Assert.Null(f.Holder));
        Assert.Null(Touch.Primary.Holder);
    }

    /// <summary>
    /// Stands in for a UI that claims each press by returning true from TryCapture; moves and
    /// releases need no handling here.
    /// </summary>
    private sealed class TakesEveryPress : IPointerCapture
    {
        public bool TryCapture(Finger finger) => true;
        public void Moved(Finger finger) { }
        public void Released(Finger finger) { }
    }

    [Fact]
    public void A_press_the_ui_takes_is_not_hit_tested_against_the_world()
    {
        var selectable = MakeSelectable("s", Vector3.Zero);
        // A first press without a capture proves that this point does hit the object and leaves
        // PressedOn set, so the null further down shows that the captured press cleared it.
        Touch.Press(0, ScreenAt(0, 0));
        Touch.Release(0, ScreenAt(0, 0));
        runtime.Step();
        Assert.NotNull(Touch.Primary.PressedOn);

        Touch.Capture = new TakesEveryPress();
        Touch.Press(0, ScreenAt(0, 0));
        runtime.Step();

        Assert.Null(Touch.Primary.PressedOn);
        Assert.False(selectable.IsSelected);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void Drag_follow_without_a_selectable_logs_an_error()
    {
        var errors = new List<string>();
        // Keeps errors only, so that messages of other levels can't upset the Assert.Single below.
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        var logListener = new LogListener(OnLog);
        // Adding the component is enough to cause the error, with no Step. The finally block
        // removes the listener even if adding throws, so it can't collect messages of later tests.
        try { new SceneObject("lonely").AddComponent<DragFollow>(); }
        finally { logListener.Dispose(); }
        Assert.Contains("needs a Selectable", Assert.Single(errors));
    }

    /// <summary>
    /// Compares to three decimals, since positions go through a projection to the screen and back.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
