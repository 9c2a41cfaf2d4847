/*
 * Plays finger drags against DragObject and its drop zones, and checks what a hit, a miss or a
 * cancelled drag leaves behind. MakeDraggable and Zone build the scene, Run starts the action
 * without waiting for it, and Press, MoveTo and Release feed one finger, one frame per call. An
 * action has to be running before the finger goes down, or the drag has no effect. Other tests
 * cover the area check, a failed creation and the mesh header without any touch.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Tern.EventSystem;
using VisualFlow;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

public sealed class DragTests : LevelFixture
{
    private sealed record Draggable(DragObject Action, SpriteRenderer Sprite, SpriteHeader Header, SceneObject Root);

    /// <summary>
    /// Builds an object with a collider, a sprite to hide and a header to carry. The extra pairs
    /// set further DragObject fields by name, so renaming such a field breaks the tests that pass
    /// it.
    /// </summary>
    private Draggable MakeDraggable(BaseArea target, Vector2 at, params (string field, object? value)[] extra)
    {
        return Build(() =>
        {
            var root = new SceneObject("apple");
            root.Transform.Position = new Vector3(at, 0);
            root.AddComponent<BoxCollider2D>();
            var selectable = root.AddComponent<Selectable>();
            root.AddComponent<DragFollow>();
            var sprite = new SceneObject("sprite", root).AddComponent<SpriteRenderer>();
            // The starting scale differs from one on purpose: the tests tell a resting sprite (1,
            // 1, 1) from one that has popped back (2, 2, 1).
            sprite.Transform.LocalScale = new Vector3(2, 2, 1);
            var headerObject = new SceneObject("header", root);
            var headerSprite = headerObject.AddComponent<SpriteRenderer>();
            var header = Add<SpriteHeader>(headerObject, ("spriteRenderer", headerSprite));
            (string, object?)[] fields = [("spriteRenderer", sprite), ("selectable", selectable), ("headerGraphic", header), ("dropTarget", target), .. extra];
            return new Draggable(Add<DragObject>(root, fields), sprite, header, root);
        });
    }

    /// <summary>
    /// The size is the full side length: the default zone at x = 3 reaches from 2.5 to 3.5.
    /// </summary>
    private static BoxDropZone Zone(Vector3 at, float size = 1f, SceneObject? parent = null)
    {
        var o = new SceneObject("zone", parent);
        o.Transform.Position = at;
        return Add<BoxDropZone>(o, ("size", new Vector2(size, size)));
    }

    private Task Run(VisualAction action) => Start(() => action.Execute(CancellationToken.None));

    /// <summary>
    /// Positions are in world units and converted for the touch input. The step after each change
    /// lets the game see it before the next one; without it, a press and a move would fall into the
    /// same frame.
    /// </summary>
    private void Press(float x, float y) { Touch.Press(0, ScreenAt(x, y)); runtime.Step(); }
    private void MoveTo(float x, float y) { Touch.Move(0, ScreenAt(x, y)); runtime.Step(); }
    /// <summary>
    /// Lifts the finger where it is, so the drop point is the place of the last move.
    /// </summary>
    private void Release() { Touch.Release(0, Touch.Primary.ScreenPosition); runtime.Step(); }

    private void Drag(Vector2 from, params Vector2[] path)
    {
        Press(from.X, from.Y);
        foreach (var p in path)
            MoveTo(p.X, p.Y);
        Release();
    }

    /// <summary>
    /// For a zone of size 1 at x = 3, the edge at 3.5 and the corner at (2.5, -0.5) still count,
    /// and 3.501 does not. Off depth zero even the centre is refused.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f, 0f, true)]
    [InlineData(2.5f, -0.5f, 0f, true)]
    [InlineData(3.501f, 0f, 0f, false)]
    [InlineData(3f, 0f, 0.5f, false)]
    [InlineData(3f, 0f, -0.5f, false)]
    public void Box_contains_its_edges_and_nothing_when_placed_off_depth_zero(float x, float y, float zoneDepth, bool expected)
    {
        var zone = Zone(new Vector3(3, 0, zoneDepth));
        Assert.Equal(expected, zone.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Dropping_inside_the_target_occupies_it_and_removes_the_object()
    {
        var calls = new List<string>();
        var zone = Zone(new Vector3(3, 0, 0));
        var drag = MakeDraggable(zone, Vector2.Zero, ("startDrag", Recording(calls, "start")), ("endDrag", Recording(calls, "end")));
        var run = Run(drag.Action);

        Press(0, 0);
        // While the object is held, the header stands in for the sprite.
        Assert.False(drag.Sprite.Enabled);
        Assert.True(drag.Header.GetComponent<SpriteRenderer>()!.Enabled);
        MoveTo(3, 0);
        Assert.Equal(3f, drag.Root.Transform.Position.X, 3);
        Release();

        Assert.True(drag.Action.IsComplete);
        // An occupied zone is one that is no longer active.
        Assert.False(zone.Active);
        Assert.False(drag.Root.ActiveSelf);
        // A hit does not raise endDrag, which only the missed and cancelled drags expect.
        Assert.Equal(["start"], calls);
        // IsComplete holds right after the release, but the run's task and Completed are checked
        // only after one more frame, in which the waiting action can go on.
        runtime.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(drag.Action.Completed);
    }

    [Fact]
    public void Dragging_in_and_out_again_is_a_miss_that_springs_back_and_pops_to_the_starting_scale()
    {
        var calls = new List<string>();
        var zone = Zone(new Vector3(3, 0, 0));
        var endAction = Build(() => Add<Marker>(new SceneObject("end")));
        var drag = MakeDraggable(zone, new Vector2(-2, 1), ("endDrag", Recording(calls, "end")), ("endDragAction", endAction));
        // Gives the sprite time to settle at scale one before the drag; the pop at the end could
        // not be told from the starting scale otherwise.
        runtime.Step(30);
        Assert.Equal(Vector3.One, drag.Sprite.Transform.LocalScale);
        Run(drag.Action);

        // The path crosses the zone at x = 3 and ends outside at x = 5, so only the place of
        // release may decide.
        Drag(new Vector2(-2, 1), new Vector2(3, 0), new Vector2(5, 0));

        Assert.False(drag.Action.IsComplete);
        Assert.True(zone.Active);
        Assert.True(drag.Sprite.Enabled);
        Assert.False(drag.Header.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(-2, 1, 0), drag.Root.Transform.Position);
        Assert.Equal(["end"], calls);
        Assert.Equal(1, endAction.Runs);
        // The position is back at once, but the scale is animated and gets 30 frames to reach its
        // starting value.
        runtime.Step(30);
        Assert.Equal(new Vector3(2, 2, 1), drag.Sprite.Transform.LocalScale);
    }

    /// <summary>
    /// A cancelled drag raises the endDrag event but neither runs endDragAction nor reports a wrong
    /// move, so the player is not charged for it.
    /// </summary>
    [Fact]
    public void A_drag_a_popup_cancels_springs_back_unplayed_however_it_is_released_and_the_next_drag_counts()
    {
        var calls = new List<string>();
        var wrongMoves = 0;
        // Kept in a variable so that the same delegate can be removed from the Messenger further
        // down.
        Callback onWrongMove = () => wrongMoves++;
        Messenger.AddListener(WrongMove.Drop, onWrongMove);
        var zone = Zone(new Vector3(3, 0, 0));
        var endAction = Build(() => Add<Marker>(new SceneObject("end")));
        var drag = MakeDraggable(zone, new Vector2(-2, 1), ("endDrag", Recording(calls, "end")), ("endDragAction", endAction));
        Run(drag.Action);

        Press(-2, 1);
        MoveTo(3, 0);
        // The finger is over the zone at this point. The later move and release come from the same
        // finger and must not turn the cancelled drag into a drop.
        Touch.CancelWorldFingers();
        runtime.Step();
        MoveTo(3, 0);
        Release();

        Assert.False(drag.Action.IsComplete);
        Assert.True(zone.Active);
        Assert.True(drag.Sprite.Enabled);
        Assert.Equal(new Vector3(-2, 1, 0), drag.Root.Transform.Position);
        Assert.Equal(["end"], calls);
        Assert.Equal(0, endAction.Runs);
        Assert.Equal(0, wrongMoves);

        // The action is still running after the cancel, so a fresh press can complete it without a
        // second Run.
        Drag(new Vector2(-2, 1), new Vector2(3, 0));
        Messenger.RemoveListener(WrongMove.Drop, onWrongMove);

        Assert.True(drag.Action.IsComplete);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(5f, false)]
    public void The_carried_header_paints_above_the_level_and_gets_its_own_order_back_when_dropped_or_returned(float dropX, bool lands)
    {
        var zone = Zone(new Vector3(3, 0, 0));
        var drag = MakeDraggable(zone, Vector2.Zero);
        var look = drag.Header.GetComponent<SpriteRenderer>()!;
        // Any order other than the carried one would do; it shows that the header's own value is
        // restored both for the hit at x = 3 and for the miss at x = 5.
        look.SortingOrder = 40;
        Run(drag.Action);

        Press(0, 0);
        Assert.Equal(BaseHeaderGraphic.CarriedSortingOrder, look.SortingOrder);
        MoveTo(dropX, 0);
        Release();

        Assert.Equal(lands, drag.Action.IsComplete);
        Assert.Equal(40, look.SortingOrder);
    }

    [Fact]
    public void Switching_the_target_off_while_held_freezes_the_last_test()
    {
        var zone = Zone(new Vector3(3, 0, 0));
        var drag = MakeDraggable(zone, Vector2.Zero);
        Run(drag.Action);

        Press(0, 0);
        MoveTo(3, 0);
        // From here on the zone is no longer tested, so the hit found at x = 3 stands although the
        // finger moves on to x = 6 before the release.
        zone.SetActive(false);
        MoveTo(6, 0);
        Release();

        Assert.True(drag.Action.IsComplete);
    }

    [Fact]
    public void A_drop_into_overlapping_sub_areas_occupies_all_of_them_and_an_occupied_one_refuses_the_next()
    {
        var compositeObject = new SceneObject("composite");
        // With size 2 the left area covers x 2 to 4 and the right one 3 to 5, so a drop at 3.5
        // lies in both, while the far one is not touched.
        var left = Zone(new Vector3(3, 0, 0), 2f, compositeObject);
        var right = Zone(new Vector3(4, 0, 0), 2f, compositeObject);
        var far = Zone(new Vector3(-4, 0, 0), 1f, compositeObject);
        var composite = Add<CompositeArea>(compositeObject, ("areas", new BaseArea[] { left, right, far }));
        var first = MakeDraggable(composite, Vector2.Zero);
        // Placed three units below the first object so that a press at the origin picks up only
        // the first.
        var second = MakeDraggable(composite, new Vector2(0, -3));
        Run(first.Action);
        Run(second.Action);

        Drag(Vector2.Zero, new Vector2(3.5f, 0));
        Assert.True(first.Action.IsComplete);
        Assert.False(left.Active);
        Assert.False(right.Active);
        Assert.True(far.Active);
        // The composite stays active because one of its areas is still free, yet the second drop
        // at 3.5 is refused: both areas under it are taken.
        Assert.True(composite.Active);

        Drag(new Vector2(0, -3), new Vector2(3.5f, 0));
        Assert.False(second.Action.IsComplete);
    }

    [Fact]
    public void Without_return_a_missed_object_stays_where_dropped_and_can_be_picked_up_there()
    {
        var zone = Zone(new Vector3(3, 0, 0));
        var drag = MakeDraggable(zone, Vector2.Zero, ("returnToOldPos", false));
        runtime.Step(30);
        Run(drag.Action);

        Drag(Vector2.Zero, new Vector2(0, 4));
        Assert.Equal(4f, drag.Root.Transform.Position.Y, 3);
        Assert.True(drag.Sprite.Enabled);
        // Without the return there is no pop either, so the scale stays at one instead of going
        // back to 2.
        Assert.Equal(Vector3.One, drag.Sprite.Transform.LocalScale);

        Drag(new Vector2(0, 4), new Vector2(3, 0));
        Assert.True(drag.Action.IsComplete);
    }

    /// <summary>
    /// Run is never called here, so the touch reaches an object whose action is not waiting for a
    /// drag.
    /// </summary>
    [Fact]
    public void Outside_its_run_a_pick_up_neither_hides_the_sprite_nor_moves_the_object()
    {
        var drag = MakeDraggable(Zone(new Vector3(3, 0, 0)), Vector2.Zero);
        Press(0, 0);
        MoveTo(2, 2);
        Assert.True(drag.Sprite.Enabled);
        Assert.Equal(Vector3.Zero, drag.Root.Transform.Position);
    }

    /// <summary>
    /// An area that is still active leads to executedAction, an occupied or switched-off one to
    /// completedAction.
    /// </summary>
    [Theory]
    [InlineData(true, "executed")]
    [InlineData(false, "completed")]
    public void CheckCorrectArea_branches_on_whether_the_area_is_still_active(bool active, string expected)
    {
        var zone = Zone(new Vector3(3, 0, 0));
        var switchOff = Build(() => Add<SetActiveDropTarget>(new SceneObject("switch"), ("dropTarget", zone), ("active", active)));
        var completed = Build(() => Add<Marker>(new SceneObject("completed")));
        var executed = Build(() => Add<Marker>(new SceneObject("executed")));
        var check = Build(() => Add<CheckCorrectArea>(new SceneObject("check"),
            ("correctArea", zone), ("completedAction", completed), ("executedAction", executed)));

        // Has to come before the check, which reads the area's state when it runs.
        Run(switchOff);
        var run = Run(check);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(expected == "completed" ? 1 : 0, completed.Runs);
        Assert.Equal(expected == "executed" ? 1 : 0, executed.Runs);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_missing_drag_follow_fails_the_creation_step_into_the_unhandled_log()
    {
        // The root gets no DragFollow. The failure does not leave Build as an exception but ends
        // up in the log, where exactly one entry is expected.
        Build(() =>
        {
            var root = new SceneObject("broken");
            var sprite = new SceneObject("sprite", root).AddComponent<SpriteRenderer>();
            return Add<DragObject>(root, ("spriteRenderer", sprite));
        });
        var error = Assert.Single(Logged(LogLevel.Exception));
        Assert.Contains("DragObject on 'broken' has no dragFollow set", error);
    }

    [Fact]
    public void Mesh_header_hides_its_whole_object_and_its_children_stay_off_when_activated_later()
    {
        MeshHeader header = null!;
        var parent = Build(() =>
        {
            var root = new SceneObject("content");
            // The header is made under an inactive parent, so its object first becomes active in
            // the scene when the parent is switched on below.
            root.SetActive(false);
            var headerObject = new SceneObject("header", root);
            var mesh = headerObject.AddComponent<MeshRenderer>();
            new SceneObject("part", headerObject).AddComponent<MeshRenderer>();
            header = Add<MeshHeader>(headerObject, ("meshRenderer", mesh));
            return root;
        });
        parent.SetActive(true);
        Assert.False(header.SceneObject.ActiveSelf);
        // The child is off only because the header's object is; switching the header on brings it
        // back.
        Assert.False(header.SceneObject.Children[0].ActiveInHierarchy);
        header.SetActive(true);
        Assert.True(header.SceneObject.Children[0].ActiveInHierarchy);
    }
}
