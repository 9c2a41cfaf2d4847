using System.Numerics;
using Engine;
using Engine.Input;
using Games.Autoplay;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;

namespace Knotwick.Tests;

/// <summary>
/// Wrong answers never hold a level up: not those made just after a step, while the level animates its
/// characters, and not those of a player who keeps tapping the wrong things and dragging the decoys once
/// every step is done (as excited players do) while the level plays its ending.
/// </summary>
public sealed class LevelFinaleTests : IDisposable
{
    private const int Rounds = 20;

    /// <summary>Frames the ending may take once the player stops (its animations and confetti are a few seconds).</summary>
    private const int EndingFrames = 60 * 20;

    private readonly PlayScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Tapping_wrong_things_and_dragging_decoys_during_the_ending_never_stops_the_level_from_completing(string level)
    {
        var stage = screen.Open(level);
        var won = false;
        Messenger.AddListener(EventKey.LevelComplete, () => won = true);
        var hints = stage.Hints!;
        var steps = hints.Hints.Select(hint => hint.HintedAction).Distinct().ToList();
        using (var solver = new LevelSolver(stage.Player!, hints))
        {
            while (!won && steps.Any(step => !step.Completed) && solver.Status == SolveStatus.Running)
            {
                solver.Step();
                screen.Runtime.Step();
            }
        }
        if (won)
            return;
        Assert.True(steps.All(step => step.Completed), $"{level} was not played to its ending by its hints.");

        var root = stage.LevelRoot!;
        var camera = Camera.Main!;
        for (var round = 0; round < Rounds && !won; round++)
        {
            foreach (var touch in root.GetComponentsInChildren<TouchObject>().Where(t => !t.IsComplete))
                Tap(ScreenOf(camera, LevelParts.PressedObject(touch).Transform.Position));
            foreach (var drag in root.GetComponentsInChildren<DragObject>().Where(d => !d.IsComplete && d.SceneObject.ActiveInHierarchy))
                Drag(ScreenOf(camera, drag.Transform.Position), new Vector2(540, 960));
        }
        screen.Runtime.StepUntil(() => won, EndingFrames);

        Assert.True(won, $"{level} did not complete after its steps were done and the player kept tapping and dragging.");
    }

    /// <summary>Frames after a step at which the wrong answers are given again, to meet the level's animations at different points.</summary>
    private static readonly int[] AnswerDelays = [0, 4, 8, 12, 20, 30, 45, 60];

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Wrong_answers_given_just_after_each_step_never_stop_the_level_from_being_won_by_its_hints(string level)
    {
        var stage = screen.Open(level);
        var won = false;
        Messenger.AddListener(EventKey.LevelComplete, () => won = true);
        var hints = stage.Hints!;
        var steps = hints.Hints.Select(hint => hint.HintedAction).Distinct().ToList();
        var done = 0;
        while (!won && done < steps.Count)
        {
            using (var solver = new LevelSolver(stage.Player!, hints))
            {
                while (!won && solver.Status == SolveStatus.Running && steps.Count(step => step.Completed) == done)
                {
                    solver.Step();
                    screen.Runtime.Step();
                }
                Assert.True(won || solver.Status == SolveStatus.Running,
                    $"{level} could not be played on by its hints after wrong answers following step {done}: {solver.Failure}");
            }
            screen.Runtime.Step();
            done = steps.Count(step => step.Completed);
            foreach (var delay in AnswerDelays)
            {
                screen.Runtime.Step(delay);
                if (!won)
                    GiveWrongAnswers(stage.LevelRoot!);
            }
        }
        screen.Runtime.StepUntil(() => won, EndingFrames);

        Assert.True(won, $"{level} did not complete after wrong answers were given just after each of its steps.");
    }

    /// <summary>A tap on every wrong touch target, and every decoy picked up and let go where it lies.</summary>
    private void GiveWrongAnswers(SceneObject root)
    {
        var camera = Camera.Main!;
        foreach (var touch in root.GetComponentsInChildren<TouchObject>().Where(t => !t.IsComplete))
            if (LevelParts.PressedObject(touch) is var pressed && !pressed.Tag.Contains("Correct", StringComparison.Ordinal))
                Tap(ScreenOf(camera, pressed.Transform.Position));
        foreach (var drag in root.GetComponentsInChildren<DragObject>().Where(d => !d.IsComplete && d.SceneObject.ActiveInHierarchy))
            if (!LevelParts.Zone(drag).SceneObject.ActiveInHierarchy)
            {
                var at = ScreenOf(camera, drag.Transform.Position);
                Drag(at, at + new Vector2(30, 30));
            }
    }

    private void Tap(Vector2 at)
    {
        var touch = Touch.Current;
        touch.Press(0, at);
        screen.Runtime.Step();
        touch.Release(0, at);
        screen.Runtime.Step(2);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        var touch = Touch.Current;
        touch.Press(0, from);
        screen.Runtime.Step();
        for (var i = 1; i <= 4; i++)
        {
            touch.Move(0, Vector2.Lerp(from, to, i / 4f));
            screen.Runtime.Step();
        }
        touch.Release(0, to);
        screen.Runtime.Step(2);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        return new Vector2(at.X, at.Y);
    }
}
