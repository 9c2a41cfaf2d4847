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
/// Once every step is done the level plays its ending; a player who keeps tapping the wrong things and
/// dragging the decoys meanwhile (as excited players do) never holds the ending up.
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
