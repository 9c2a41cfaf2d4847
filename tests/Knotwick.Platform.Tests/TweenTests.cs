/*
 * Checks easing curves, single tweens and sequences against positions worked out by hand. Tweens
 * start when they are created or appended, and advance only in runtime.Step, by 0.1 s a frame, so
 * a step count is also an elapsed time. The common pattern is to build a tween, step part of the
 * way, compare the value, then step to the end and look at callbacks and the active count. Some
 * tests run a frame more than the duration needs, so that rounding in the summed time cannot leave
 * a tween unfinished.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Knotwick.Tests;

public sealed class TweenTests : IDisposable
{
    // Frames of 0.1 s keep the expected times readable.
    private readonly Runtime runtime = new(new FixedStepClock(0.1f));

    public void Dispose() => runtime.Dispose();

    private static Transform NewTransform(float x = 0)
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(x, 0, 0);
        return t;
    }

    /// <summary>
    /// Takes its cases from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Out-quad is 1 - (1 - t)², which at 0.5 gives 0.75; the other two are symmetric and pass
    /// through 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void Eases_shape_the_middle_of_a_tween(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void Out_back_overshoots_before_it_settles() =>
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);

    /// <summary>
    /// Halfway through, out-quad has covered 0.75 of the distance, so X is 3 of 4. The end is
    /// compared without tolerance, because the last frame must set the exact target.
    /// </summary>
    [Fact]
    public void A_move_uses_out_quad_by_default_and_lands_exactly_on_its_end()
    {
        var t = NewTransform();
        var completed = 0;
        Tweens.Move(t, new Vector3(4, 2, 0), 1f).OnComplete(() => completed++);
        runtime.Step(5);
        Assert.Equal(3f, t.Position.X, 3);
        runtime.Step(6);
        Assert.Equal(new Vector3(4, 2, 0), t.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    /// <summary>
    /// Parent and child move at the same time on different axes. The parent ends at the origin,
    /// which is why the child's world position finally equals its local one.
    /// </summary>
    [Fact]
    public void One_axis_and_local_moves_leave_the_rest_alone()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);
        Tweens.MoveLocalY(child, 5, 0.5f).SetEase(Ease.Linear);
        Tweens.MoveX(parent.Transform, 0, 0.5f);
        runtime.Step(6);
        Assert.Equal(new Vector3(1, 5, 0), child.LocalPosition);
        Assert.Equal(new Vector3(1, 5, 0), child.Position);
    }

    /// <summary>
    /// The parts fill these spans: move 0 to 0.2 s, pause to 0.4, callback at 0.4, fade to 0.6. The
    /// fade must read its start after the callback has set alpha to 0.5, so one frame later,
    /// halfway through, alpha is 0.25.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_parts_in_order_and_takes_start_values_when_each_part_starts()
    {
        var t = NewTransform();
        var sprite = t.SceneObject.AddComponent<SpriteRenderer>();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.Move(t, new Vector3(2, 0, 0), 0.2f))
            .AppendInterval(0.2f)
            .AppendCallback(() => { log.Add("callback"); sprite.Color = sprite.Color.WithAlpha(0.5f); })
            .Append(Tweens.Fade(sprite, 0f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        runtime.Step(2);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Empty(log);
        runtime.Step(2);
        Assert.Equal(["callback"], log);
        runtime.Step();
        Assert.Equal(0.25f, sprite.Color.A, 3);
        runtime.Step();
        Assert.Equal(["callback", "done"], log);
        Assert.Equal(0f, sprite.Color.A);
    }

    /// <summary>
    /// An endless sequence without length could loop forever inside one update. It is held to one
    /// pass a frame: one call after the first frame and four after three more.
    /// </summary>
    [Fact]
    public void A_sequence_of_zero_length_runs_to_its_end_in_one_frame_and_an_endless_one_never_spins()
    {
        var t = NewTransform();
        var calls = 0;
        Tweens.Sequence().Append(Tweens.Move(t, Vector3.One, 0f)).AppendCallback(() => calls++).SetLoops(-1);
        runtime.Step();
        Assert.Equal(Vector3.One, t.Position);
        Assert.Equal(1, calls);
        runtime.Step(3);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Loops_restart_from_the_start_values_and_complete_after_the_last()
    {
        var t = NewTransform();
        var completed = 0;
        Tweens.Move(t, new Vector3(1, 0, 0), 0.4f).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completed++);
        // Six frames are 0.6 s: one full pass of 0.4 s and half of the second, which began again
        // at 0, so X is 0.5. OnComplete waits for the end of the last pass.
        runtime.Step(6);
        Assert.Equal(0.5f, t.Position.X, 3);
        runtime.Step(2);
        Assert.Equal(1f, t.Position.X, 3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The object is moved to 5 during the delay. After ten frames the tween has run for 0.5 s, so
    /// it is halfway from 5 to 10, at 7.5; a start value taken at creation would give 5.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_tween_back_and_its_start_value_is_taken_afterwards()
    {
        var t = NewTransform();
        Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        runtime.Step(3);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(5, 0, 0);
        runtime.Step(7);
        Assert.Equal(7.5f, t.Position.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var scaled = NewTransform();
        var unscaled = NewTransform();
        Time.TimeScale = 0;
        Tweens.Move(scaled, Vector3.One, 0.5f);
        Tweens.Move(unscaled, Vector3.One, 0.5f).SetUnscaledTime();
        runtime.Step(6);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(Vector3.One, unscaled.Position);
    }

    [Fact]
    public void Kill_by_target_stops_or_completes_only_that_targets_tweens()
    {
        var owner = new SceneObject("owner");
        var a = NewTransform();
        var b = NewTransform();
        var calls = new List<string>();
        // SetTarget makes the owner the key for Kill in place of the moved transform. The tween of
        // b keeps its transform as target and so survives.
        Tweens.Move(a, Vector3.One, 1f).SetTarget(owner).OnComplete(() => calls.Add("a"));
        Tweens.Move(b, Vector3.One, 1f).OnComplete(() => calls.Add("b"));
        runtime.Step(2);
        var stoppedAt = a.Position;

        Assert.Equal(1, Tweens.Kill(owner));
        runtime.Step(20);
        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(["b"], calls);

        var c = NewTransform();
        Tweens.Move(c, new Vector3(3, 0, 0), 1f).OnComplete(() => calls.Add("c"));
        runtime.Step();
        // Without SetTarget the transform itself is the key. With complete set, Kill jumps to the
        // end value and runs OnComplete, where the plain Kill above left a in place and made no
        // call.
        Assert.Equal(1, Tweens.Kill(c, complete: true));
        Assert.Equal(new Vector3(3, 0, 0), c.Position);
        Assert.Equal(["b", "c"], calls);
        Assert.False(Tweens.IsTweening(c));
    }

    [Fact]
    public void Tweens_of_destroyed_objects_are_dropped_quietly()
    {
        var t = NewTransform();
        // Endless loops rule out a normal finish, so the active count can reach zero only because
        // the object was destroyed.
        Tweens.Scale(t, Vector3.Zero, 1f).SetLoops(-1);
        runtime.Step();
        SceneObject.Destroy(t.SceneObject);
        runtime.Step(2);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    /// <summary>
    /// The start value comes from the getter: from 0.2 to 1 the distance is 0.8, and half of it
    /// added to 0.2 gives 0.6.
    /// </summary>
    [Fact]
    public void Float_tweens_drive_any_getter_and_setter()
    {
        var fill = 0.2f;
        Tweens.To(() => fill, v => fill = v, 1f, 0.4f).SetEase(Ease.Linear);
        runtime.Step(2);
        Assert.Equal(0.6f, fill, 4);
        runtime.Step(2);
        Assert.Equal(1f, fill);
    }

    /// <summary>
    /// Append refuses three things at the call itself: a tween that already belongs to a sequence,
    /// the sequence itself, and a tween with loops of its own.
    /// </summary>
    [Fact]
    public void A_tween_joins_one_sequence_once_and_plays_once_inside_it()
    {
        var t = NewTransform();
        var move = Tweens.Move(t, Vector3.One, 1f);
        var sequence = Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweens.Move(t, Vector3.One, 1f).SetLoops(2)));
    }
}
