/*
 * Plays small fixture levels through LevelSolver and checks the status, frame count, gesture count
 * and failure text it reports. The constructor prepares one Runtime with the game's content
 * registered and a main camera; Play then loads a fixture into it and starts the level. The tests
 * hand that runtime, the level and its hints to the solver, and afterwards look at the level's own
 * task and at the finger.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Games;
using Games.Autoplay;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Tests;

/// <summary>The solver on small levels built for it: a drag, taps in order, a scrub, and a hint that leads nowhere.</summary>
public sealed class LevelSolverTests : IDisposable
{
    private readonly Runtime runtime = new();

    public LevelSolverTests()
    {
        GameContent.Register();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;
    }

    public void Dispose() => runtime.Dispose();

    private (LevelPlayer level, HintPlayer hints, Task playing) Play(string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Solver", name + ".json");
        var template = ContentTemplate.Parse(File.ReadAllText(file), file);
        SceneObject root = null!;
        Task playing = null!;
        // Instantiating and starting happen inside the runtime. Both locals are read right after,
        // so Run has to finish the callback before it returns.
        runtime.Run(() =>
        {
            root = template.Instantiate();
            playing = root.GetComponent<LevelPlayer>()!.Play();
        });
        return (root.GetComponent<LevelPlayer>()!, root.GetComponent<HintPlayer>()!, playing);
    }

    public static TheoryData<string> SolvableLevels => new(["L_DragToBox", "L_TapInOrder", "L_ScrubUp"]);

    [Theory]
    [MemberData(nameof(SolvableLevels))]
    public void Following_the_hints_completes_the_level_within_the_budget(string name)
    {
        var (level, hints, playing) = Play(name);

        var solver = LevelSolver.Solve(runtime, level, hints, frameBudget: 600);

        Assert.True(solver.Status == SolveStatus.Completed, solver.Failure);
        // The level's own task must have finished without a fault, so the solver's word alone is
        // not enough.
        Assert.True(playing.IsCompletedSuccessfully);
        runtime.Step();
        Assert.False(Touch.Current.AnyFingerDown);
    }

    [Fact]
    public void A_step_that_is_not_ready_yet_is_tried_again()
    {
        var (level, hints, _) = Play("L_TapInOrder");

        var solver = LevelSolver.Solve(runtime, level, hints, frameBudget: 600);

        Assert.Equal(SolveStatus.Completed, solver.Status);
        // More gestures than hints means that some step was tried again: with two hints, two
        // gestures fail this check and three pass.
        Assert.True(solver.Gestures > hints.Hints.Count, $"{solver.Gestures} gestures for {hints.Hints.Count} hints: the sun was not tapped before it appeared.");
    }

    [Fact]
    public void A_hint_that_leads_nowhere_fails_at_the_budget_naming_the_hint_and_its_step()
    {
        var (level, hints, playing) = Play("L_WrongHint");

        var solver = LevelSolver.Solve(runtime, level, hints, frameBudget: 300);

        Assert.Equal(SolveStatus.Failed, solver.Status);
        // The whole budget is spent: giving up at frame 299 would fail here just as overrunning
        // would.
        Assert.Equal(300, solver.Frames);
        Assert.Contains("hint 1 of 1 (TouchObject on 'L_WrongHint/Button')", solver.Failure);
        Assert.False(playing.IsCompleted);
        runtime.Step();
        Assert.False(Touch.Current.AnyFingerDown);
    }

    [Fact]
    public void A_level_without_a_main_camera_fails_at_once()
    {
        var (level, hints, _) = Play("L_DragToBox");
        // The level is started while the camera still exists. The frame stepped afterwards lets
        // the destruction take effect before the solver needs the camera.
        runtime.Run(() => SceneObject.Destroy(Camera.Main!.SceneObject));
        runtime.Step();

        var solver = LevelSolver.Solve(runtime, level, hints);

        Assert.Equal(SolveStatus.Failed, solver.Status);
        Assert.Contains("main camera", solver.Failure);
        Assert.Equal(1, solver.Frames);
    }
}
