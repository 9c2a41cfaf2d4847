/*
 * Runs the move, scale, audio and level-end actions frame by frame and checks what they leave on
 * the scene. A test builds an action through Add, starts it with Start or the Run helper, then
 * steps the runtime it inherits from LevelFixture, where 60 frames make one second. Execute runs
 * synchronously up to its first wait, so effects such as onEnter can be checked before any step.
 * The returned task tells when a run has ended, and tweens are looked up by the action's scene
 * object.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Games.Actions;
using Tern.Gannet;
using VisualFlow;
using VisualFlow.Actions;

namespace Knotwick.Tests;

public sealed class MotionTests : LevelFixture
{
    private static Transform Point(float x, float y)
    {
        var o = new SceneObject("point");
        o.Transform.Position = new Vector3(x, y, 0);
        return o.Transform;
    }

    /// <summary>A move whose onEnter shows the sprite through content actions, as level content does.</summary>
    private MoveAction MakeMove(float moveDuration, float fadeDuration, out SpriteRenderer sprite)
    {
        var spriteObject = new SceneObject("hand");
        sprite = spriteObject.AddComponent<SpriteRenderer>();
        var show = spriteObject.AddComponent<ContentActions>();
        var onEnter = new ContentEvent();
        // The event shows the sprite through a component on the sprite's own object, so a sprite
        // that turns visible proves that onEnter really ran.
        onEnter.AddPersistent(() => show.SetRendererEnabled(true));
        return Add<MoveAction>(new SceneObject("move"), ("start", Point(0, 0)), ("end", Point(4, 0)), ("renderer", sprite),
            ("moveDuration", moveDuration), ("fadeDuration", fadeDuration), ("onEnter", onEnter));
    }

    private Task Run(VisualAction action) => Start(() => action.Execute(CancellationToken.None));

    [Fact]
    public void A_move_glides_then_fades_then_ends_hidden()
    {
        var move = MakeMove(0.5f, 0.5f, out var sprite);
        // The move has already hidden the sprite by the time it is built, so the change to visible
        // below can only come from the run.
        Assert.False(sprite.Enabled);
        var run = Run(move);
        Assert.True(sprite.Enabled);

        // 15 frames are 0.25 s, half of the 0.5 s glide. The wide range accepts different easing
        // curves, and the alpha of 1 shows that the fade has not begun.
        runtime.Step(15);
        Assert.InRange(sprite.Transform.Position.X, 0.5f, 3.9f);
        Assert.Equal(1f, sprite.Color.A);
        // 45 frames in all are 0.75 s: the glide ended at 0.5 s, so X rests at 4 while the fade is
        // about half done.
        runtime.Step(30);
        Assert.Equal(4f, sprite.Transform.Position.X, 4);
        Assert.InRange(sprite.Color.A, 0.01f, 0.99f);

        // About 15 frames of fade remain, so the limit of 40 leaves slack but still fails a run
        // that hangs.
        runtime.StepUntil(() => run.IsCompleted, maxFrames: 40);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(move.IsComplete);
        Assert.False(sprite.Enabled);
        Assert.Equal(0f, sprite.Color.A);
    }

    [Fact]
    public void A_move_with_zero_durations_still_ends_once_the_tweens_have_run()
    {
        var move = MakeMove(0f, 0f, out var sprite);
        var run = Run(move);
        // Tweens of zero length still need the runtime to step them, so the end values are checked
        // after two frames and not right after Run.
        runtime.Step(2);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new Vector3(4, 0, 0), sprite.Transform.Position);
        Assert.Equal(0f, sprite.Color.A);
        Assert.False(sprite.Enabled);
    }

    [Fact]
    public void Cancelling_a_move_stops_it_where_it_is_and_hides_the_sprite()
    {
        using var cancel = new CancellationTokenSource();
        var move = MakeMove(1f, 1f, out var sprite);
        var run = Start(() => move.Execute(cancel.Token));
        runtime.Step(20);
        cancel.Cancel();
        // One frame lets the run notice the cancellation. Only then is the position read, or the
        // comparison after the next 60 frames could include a last movement.
        runtime.Step();
        var stoppedAt = sprite.Transform.Position;
        runtime.Step(60);

        Assert.True(run.IsCompletedSuccessfully);
        // Completed is set when a run ends, even by cancellation, while IsComplete stays false
        // because the move never got to its end.
        Assert.True(move.Completed);
        Assert.False(move.IsComplete);
        Assert.False(sprite.Enabled);
        Assert.Equal(stoppedAt, sprite.Transform.Position);
        Assert.False(Tweens.IsTweening(move.SceneObject));
    }

    [Fact]
    public void A_second_run_of_a_finished_move_ends_at_its_first_test()
    {
        var move = MakeMove(0.1f, 0.1f, out _);
        var first = Run(move);
        runtime.StepUntil(() => first.IsCompleted);
        var second = Run(move);
        // A full run would need about 12 frames for its two 0.1 s parts. Ending within one, with
        // no tween alive, shows that the glide was not started again.
        runtime.Step();
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(Tweens.IsTweening(move.SceneObject));
    }

    [Fact]
    public void ScaleObject_pops_up_at_creation_and_its_run_ends_at_once()
    {
        var graphic = new SceneObject("graphic").AddComponent<SpriteRenderer>();
        var scale = Add<ScaleObject>(new SceneObject("scale"), ("graphic", graphic), ("scaleEnd", new Vector3(2, 3, 1)));
        // The scale is zero before the action has run. The growth starts with the building, so the
        // run has nothing to wait for, and the graphic reaches scaleEnd within 30 frames.
        Assert.Equal(Vector3.Zero, graphic.Transform.LocalScale);
        Assert.True(Run(scale).IsCompletedSuccessfully);
        runtime.Step(30);
        Assert.Equal(new Vector3(2, 3, 1), graphic.Transform.LocalScale);
    }

    [Fact]
    public void PlayAudio_restarts_its_clip_and_does_nothing_without_a_source()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        var clip = new AudioClip("audio/pop.wav", duration: 2f);
        var play = Add<PlayAudio>(new SceneObject("play"), ("audioClip", clip), ("audioSource", source));
        Run(play);
        runtime.Step(30);
        // 30 frames play about 0.5 s of the 2 s clip, so the exact 0 read after the second run,
        // with no step between, must come from a restart.
        Assert.InRange(source.Time, 0.4f, 0.6f);

        Assert.True(Run(play).IsCompletedSuccessfully);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        var silent = Add<PlayAudio>(new SceneObject("silent"), ("audioClip", clip));
        Assert.True(Run(silent).IsCompletedSuccessfully);
    }

    [Fact]
    public void Level_end_actions_broadcast_each_time_they_run()
    {
        var complete = Add<LevelComplete>(new SceneObject("complete"));
        var stop = Add<StopPlaying>(new SceneObject("stop"));
        Run(complete);
        Run(complete);
        Run(stop);
        Assert.Equal([EventKey.LevelComplete, EventKey.LevelComplete, EventKey.StopPlaying], broadcasts);
        Assert.Contains("StopPlaying", Logged(LogLevel.Info));
    }
}
