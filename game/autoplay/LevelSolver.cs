using System.Numerics;
using Engine;
using Engine.Input;
using Hint;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions.Touch;

namespace Games.Autoplay;

/// <summary>
/// Plays a running level by doing what its hints show: it takes the first hint whose step is not done,
/// presses the primary finger where the hand starts, glides to where it ends over several frames (or
/// only taps, where the two coincide and where the hand ends for a touch step) and lifts; it tries
/// again until the step is done, then moves to the next hint. It succeeds when the level reports its
/// completion ("lvcom") and fails when the frame budget runs out first. Step it once per frame:
/// <see cref="Solve"/> does so in tests, <see cref="LevelStage"/> from its update.
/// </summary>
public sealed class LevelSolver : IDisposable
{
    /// <summary>A minute of play at 60 frames per second.</summary>
    public const int DefaultFrameBudget = 3600;

    /// <summary>Frames to wait after a gesture for its step to end before trying again.</summary>
    private const int SettleFrames = 20;

    private readonly LevelPlayer level;
    private readonly HintPlayer hints;
    private readonly int frameBudget;
    private readonly Callback onLevelComplete;
    private Gesture? gesture;
    private ShowHint? current;
    private int settle;
    private int tries;
    private bool fingerDown;
    private bool levelCompleted;

    public LevelSolver(LevelPlayer level, HintPlayer hints, int frameBudget = DefaultFrameBudget)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameBudget);
        this.level = level;
        this.hints = hints;
        this.frameBudget = frameBudget;
        onLevelComplete = () => levelCompleted = true;
        Messenger.AddListener(EventKey.LevelComplete, onLevelComplete);
    }

    public SolveStatus Status { get; private set; }

    /// <summary>Why the solver failed; none unless <see cref="Status"/> is Failed.</summary>
    public string? Failure { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Gestures made so far (each try of each hint counts).</summary>
    public int Gestures { get; private set; }

    /// <summary>Steps the runtime one frame after another, with a solver making the gestures, until the level completes or the budget runs out.</summary>
    public static LevelSolver Solve(Runtime runtime, LevelPlayer level, HintPlayer hints, int frameBudget = DefaultFrameBudget)
    {
        using var solver = new LevelSolver(level, hints, frameBudget);
        while (true)
        {
            solver.Step();
            if (solver.Status != SolveStatus.Running)
                return solver;
            runtime.Step();
        }
    }

    /// <summary>Looks at the level and makes the finger's next move; the move takes effect in the next frame's input.</summary>
    public void Step()
    {
        if (Status != SolveStatus.Running)
            return;
        if (levelCompleted)
        {
            Finish(SolveStatus.Completed, null);
            return;
        }
        if (Frames >= frameBudget)
        {
            Finish(SolveStatus.Failed, $"the level did not complete within {frameBudget} frames; {Waiting()}");
            return;
        }
        Frames++;
        if (!level.IsAlive || !hints.IsAlive)
        {
            Finish(SolveStatus.Failed, "the level was destroyed before it completed");
            return;
        }
        if (gesture is not null)
        {
            PlayGesture(gesture);
            return;
        }
        if (current is not null && !current.HintedActionComplete && settle-- > 0)
            return;
        Choose();
    }

    public void Dispose()
    {
        Messenger.RemoveListener(EventKey.LevelComplete, onLevelComplete);
        ReleaseFinger();
    }

    /// <summary>The first hint whose step is not done; none when every step is done (the level may still be animating its end).</summary>
    private void Choose()
    {
        var next = FirstOpenHint();
        if (next is null)
        {
            current = null;
            return;
        }
        tries = next == current ? tries + 1 : 1;
        current = next;
        // A touch hint glides onto its target: the finger taps where the hand ends.
        gesture = next.HintedAction is TouchObject
            ? new Gesture(next.EndPosition, next.EndPosition)
            : new Gesture(next.StartPosition, next.EndPosition);
        Gestures++;
        PlayGesture(gesture);
    }

    private ShowHint? FirstOpenHint()
    {
        foreach (var hint in hints.Hints)
            if (!hint.HintedActionComplete)
                return hint;
        return null;
    }

    private void PlayGesture(Gesture playing)
    {
        if (Camera.Main is not { } camera)
        {
            Finish(SolveStatus.Failed, "the scene has no main camera to aim the finger with");
            return;
        }
        var (change, at) = playing.Next();
        var screen = camera.WorldToScreenPoint(at);
        var pixel = new Vector2(screen.X, screen.Y);
        var touch = Touch.Current;
        switch (change)
        {
            case FingerChange.Press:
                touch.Press(0, pixel);
                fingerDown = true;
                break;
            case FingerChange.Move:
                touch.Move(0, pixel);
                break;
            case FingerChange.Release:
                touch.Release(0, pixel);
                fingerDown = false;
                break;
        }
        if (playing.IsDone)
        {
            gesture = null;
            settle = SettleFrames;
        }
    }

    private string Waiting()
    {
        if (current is null || current.HintedActionComplete)
            return "every hinted step is done, but the level never reported its completion";
        var index = IndexOf(current) + 1;
        var step = current.HintedAction;
        return $"hint {index} of {hints.Hints.Count} ({step.GetType().Name} on '{step.SceneObject.Path}') was not done after {tries} tries";
    }

    private int IndexOf(ShowHint hint)
    {
        for (var i = 0; i < hints.Hints.Count; i++)
            if (hints.Hints[i] == hint)
                return i;
        return -1;
    }

    private void Finish(SolveStatus status, string? failure)
    {
        Status = status;
        Failure = failure;
        ReleaseFinger();
    }

    /// <summary>Lifts the finger if it is down; the lift lands at the next frame's input.</summary>
    private void ReleaseFinger()
    {
        if (!fingerDown || !Runtime.Exists)
            return;
        fingerDown = false;
        Touch.Current.Release(0, Touch.Current.Primary.ScreenPosition);
    }
}
