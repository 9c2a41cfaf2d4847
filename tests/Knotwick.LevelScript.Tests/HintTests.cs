/*
 * Tests the animated hint hand and the player that picks which hint to show. Each hint points at a
 * step, here a Marker, and ends once that step has completed. ShowNextHint first drops hints whose
 * steps are done, then runs the next one; the fixture records the hintComplete broadcast that a
 * run sends when it ends. A running hint notices a finished step or a cancellation only when a
 * frame is stepped.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Games;
using Hint;
using Tern.Gannet;

namespace Knotwick.Tests;

public sealed class HintTests : LevelFixture
{
    private sealed record HintParts(ShowHint Hint, Marker Step, SpriteRenderer Hand);

    /// <summary>
    /// The hand travels from x = 0 to x = 4 in half a second and fades for another half, so one
    /// loop takes a second.
    /// </summary>
    private static HintParts MakeHint(string name, Marker? step = null)
    {
        step ??= Add<Marker>(new SceneObject(name + ".step"));
        var hand = new SceneObject(name + ".hand").AddComponent<SpriteRenderer>();
        var start = new SceneObject(name + ".start").Transform;
        var end = new SceneObject(name + ".end").Transform;
        end.Position = new Vector3(4, 0, 0);
        var hint = Add<ShowHint>(new SceneObject(name), ("hintedAction", step), ("start", start), ("end", end),
            ("renderer", hand), ("moveDuration", 0.5f), ("fadeDuration", 0.5f));
        return new HintParts(hint, step, hand);
    }

    private static HintPlayer MakePlayer(params ShowHint?[] hints) =>
        Add<HintPlayer>(new SceneObject("level"), ("hints", hints));

    /// <summary>
    /// Running the marker is what marks the step as done; a hint already on screen needs a further
    /// frame to react.
    /// </summary>
    private void Complete(Marker step) => Start(() => step.Execute(CancellationToken.None));

    private int HintCompletes => broadcasts.Count(b => b == EventKey.HintComplete);

    [Fact]
    public void A_level_without_hints_has_none_and_shows_nothing()
    {
        var player = MakePlayer();
        Assert.False(player.HasHint);
        Assert.True(Start(player.ShowNextHint).IsCompletedSuccessfully);
        Assert.Empty(broadcasts);
    }

    [Fact]
    public void Hints_whose_steps_are_done_are_pruned_in_any_order_without_showing_anything()
    {
        var a = MakeHint("a");
        var b = MakeHint("b");
        var c = MakeHint("c");
        var player = MakePlayer(a.Hint, b.Hint, c.Hint);
        // The middle step is finished first, so the second call has to drop both a and b before it
        // reaches c.
        Complete(b.Step);

        var first = Start(player.ShowNextHint);
        Assert.True(a.Hand.Enabled);
        Complete(a.Step);
        runtime.Step();
        Assert.True(first.IsCompletedSuccessfully);

        Start(player.ShowNextHint);
        Assert.True(c.Hand.Enabled);
        Assert.False(b.Hand.Enabled);

        Complete(c.Step);
        runtime.Step();
        // All steps are done, yet the hint still counts: HasHint does not prune, only the next
        // ShowNextHint does.
        Assert.True(player.HasHint);
        // Cleared so that the check below covers only the last call, which must not broadcast.
        broadcasts.Clear();
        Assert.True(Start(player.ShowNextHint).IsCompletedSuccessfully);
        Assert.False(player.HasHint);
        Assert.Empty(broadcasts);
    }

    [Fact]
    public void The_hand_glides_fades_and_starts_over_until_the_step_is_done()
    {
        var parts = MakeHint("a");
        var player = MakePlayer(parts.Hint);
        var run = Start(player.ShowNextHint);

        // 30 frames cover the glide of 0.5 s, 15 more stop halfway through the fade, and 17 more
        // make 62, just past the loop of 60. The hand is then near the start again and fully
        // opaque.
        runtime.Step(30);
        Assert.Equal(4f, parts.Hand.Transform.Position.X, 3);
        runtime.Step(15);
        Assert.InRange(parts.Hand.Color.A, 0.01f, 0.99f);
        runtime.Step(17);
        Assert.InRange(parts.Hand.Transform.Position.X, 0f, 1f);
        Assert.Equal(1f, parts.Hand.Color.A);

        Complete(parts.Step);
        runtime.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(parts.Hand.Enabled);
        Assert.False(Tweens.IsTweening(parts.Hint.SceneObject));
        Assert.Equal(1, HintCompletes);
        Assert.True(parts.Hint.Completed);
    }

    [Fact]
    public void A_finger_down_hides_the_hand_until_lifted_but_not_after_the_hint_ended()
    {
        var parts = MakeHint("a");
        Start(MakePlayer(parts.Hint).ShowNextHint);

        Touch.Press(0, Vector2.Zero);
        runtime.Step();
        Assert.False(parts.Hand.Enabled);
        Touch.Release(0, Vector2.Zero);
        runtime.Step();
        Assert.True(parts.Hand.Enabled);

        // The finger is down when the hint ends and lifts afterwards. That late release must not
        // bring the hand back.
        Touch.Press(0, Vector2.Zero);
        Complete(parts.Step);
        runtime.Step();
        Touch.Release(0, Vector2.Zero);
        runtime.Step();
        Assert.False(parts.Hand.Enabled);
    }

    [Fact]
    public void Every_run_broadcasts_hintComplete_also_when_cancelled_and_after_cancellation()
    {
        var parts = MakeHint("a");
        var player = MakePlayer(parts.Hint);
        var first = Start(player.ShowNextHint);
        runtime.Step(5);
        player.CancelHint();
        runtime.Step();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(parts.Hand.Enabled);
        Assert.Equal(1, HintCompletes);

        // The cancellation sticks to the player: this run ends without a frame and never leaves
        // the hand visible, but it still broadcasts, so the count rises from 1 to 2.
        var again = Start(player.ShowNextHint);
        Assert.True(again.IsCompletedSuccessfully);
        Assert.False(parts.Hand.Enabled);
        Assert.False(Tweens.IsTweening(parts.Hint.SceneObject));
        Assert.Equal(2, HintCompletes);
    }

    [Fact]
    public void A_hint_listed_twice_is_offered_again_until_its_step_is_done()
    {
        var parts = MakeHint("a");
        var player = MakePlayer(parts.Hint, parts.Hint);
        // Cancelled beforehand so that each run ends at once. Being shown does not remove a hint;
        // only a finished step does, and it then removes both entries without another broadcast.
        player.CancelHint();
        Start(player.ShowNextHint);
        Start(player.ShowNextHint);
        Assert.Equal(2, HintCompletes);

        Complete(parts.Step);
        Start(player.ShowNextHint);
        Assert.False(player.HasHint);
        Assert.Equal(2, HintCompletes);
    }

    [Fact]
    public void A_hint_without_a_hinted_action_fails_while_pruning_and_alone_still_broadcasts()
    {
        var broken = MakeHint("broken");
        SetField(broken.Hint, "hintedAction", null);
        var player = MakePlayer(broken.Hint);

        // Pruning reads the step's state and fails before any hint runs, so nothing is broadcast.
        var shown = Start(player.ShowNextHint);
        Assert.IsAssignableFrom<NullReferenceException>(shown.Exception!.InnerException);
        Assert.Empty(broadcasts);

        // Run directly, the hint fails as well, but its clean-up still hides the hand and sends
        // the broadcast.
        var direct = Start(() => broken.Hint.Execute(CancellationToken.None));
        runtime.Step();
        Assert.IsAssignableFrom<NullReferenceException>(direct.Exception!.InnerException);
        Assert.Equal(1, HintCompletes);
        Assert.False(broken.Hand.Enabled);
    }
}
