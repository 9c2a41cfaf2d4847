using System.Numerics;
using Engine;
using Engine.Input;
using Mechanics.DragAnims;
using Tern.EventSystem;
using Tern.Gannet;
using VisualFlow.Actions.Drags;
using VisualFlow.Actions.Touch;

namespace Games.Autoplay;

/// <summary>
/// Plays a running level without looking at its hints: each gesture is, with equal chance, a drag of a
/// visible draggable (onto a visible zone or to a random point of the screen), a tap (on a touch target
/// or anywhere), or a scrub (from a scrub's start area to its end area or to a random point), through the
/// same finger as <see cref="LevelSolver"/>. It stops when the level reports its completion or the gesture
/// budget is spent. The same seed on the same level makes the same gestures.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    /// <summary>Frames between gestures, for what a gesture started to play out.</summary>
    private const int SettleFrames = 12;

    /// <summary>Frames a gesture budget may take at most (60 a gesture on average), in case a level animates without end.</summary>
    private const int FramesPerGesture = 60;

    /// <summary>Frames given after the last gesture for the level's ending (its win animation) to report the completion: ten seconds.</summary>
    private const int EndingFrames = 600;

    private readonly SceneObject level;
    private readonly System.Random random;
    private readonly int gestureBudget;
    private readonly Callback onLevelComplete;
    private Gesture? gesture;
    private int settle;
    private int frames;
    private int endingFrames;
    private bool fingerDown;
    private bool levelCompleted;

    public RandomPlayer(SceneObject levelRoot, int seed, int gestureBudget)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(gestureBudget);
        level = levelRoot;
        random = new System.Random(seed);
        this.gestureBudget = gestureBudget;
        onLevelComplete = () => levelCompleted = true;
        Messenger.AddListener(EventKey.LevelComplete, onLevelComplete);
    }

    public SolveStatus Status { get; private set; }

    /// <summary>Gestures begun so far.</summary>
    public int Gestures { get; private set; }

    /// <summary>Makes the finger's next move; the move takes effect in the next frame's input.</summary>
    public void Step()
    {
        if (Status != SolveStatus.Running)
            return;
        if (levelCompleted)
        {
            Finish(SolveStatus.Completed);
            return;
        }
        if (!level.IsAlive || ++frames > gestureBudget * FramesPerGesture + EndingFrames)
        {
            Finish(SolveStatus.Failed);
            return;
        }
        if (gesture is null && Gestures >= gestureBudget)
        {
            // The budget is spent; a last move that solved the level still counts once the ending has played.
            if (++endingFrames > EndingFrames)
                Finish(SolveStatus.Failed);
            return;
        }
        if (gesture is null && settle > 0)
        {
            settle--;
            return;
        }
        if (Camera.Main is not { } camera)
        {
            Finish(SolveStatus.Failed);
            return;
        }
        if (gesture is null)
        {
            gesture = Choose(camera);
            Gestures++;
        }
        Play(gesture, camera);
    }

    public void Dispose()
    {
        Messenger.RemoveListener(EventKey.LevelComplete, onLevelComplete);
        Release();
    }

    private Gesture Choose(Camera camera)
    {
        var drags = Visible<DragObject>();
        var scrubs = Visible<DragSkeletonAnim>().Where(s => s.StartArea is { Active: true } && s.EndArea is not null).ToList();
        var kinds = new List<int> { 0 };
        if (drags.Count > 0)
            kinds.Add(1);
        if (scrubs.Count > 0)
            kinds.Add(2);
        switch (kinds[random.Next(kinds.Count)])
        {
            case 1:
                var drag = drags[random.Next(drags.Count)];
                var zones = Visible<BaseArea>().Where(z => z.Active).ToList();
                // Aimed as a player aims: what is carried goes onto the zone.
                return new Gesture(drag.Transform.Position, zones.Count > 0 && random.Next(2) == 0
                    ? drag.DropPointFor(zones[random.Next(zones.Count)].Transform.Position)
                    : AnyPoint(camera));
            case 2:
                var scrub = scrubs[random.Next(scrubs.Count)];
                return new Gesture(scrub.StartArea!.Transform.Position, random.Next(2) == 0 ? scrub.EndArea!.Transform.Position : AnyPoint(camera));
            default:
                var targets = Visible<TouchObject>();
                var at = targets.Count > 0 && random.Next(2) == 0 ? targets[random.Next(targets.Count)].Transform.Position : AnyPoint(camera);
                return new Gesture(at, at);
        }
    }

    private List<T> Visible<T>() where T : class =>
        [.. level.GetComponentsInChildren<T>().Where(c => c is Component { SceneObject.ActiveInHierarchy: true })];

    /// <summary>A point of the level's plane anywhere on the screen.</summary>
    private Vector3 AnyPoint(Camera camera)
    {
        var screen = new Vector3(random.NextSingle() * Screen.Width, random.NextSingle() * Screen.Height, 0f);
        var world = camera.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    private void Play(Gesture playing, Camera camera)
    {
        var (change, at) = playing.Next();
        var screen = camera.WorldToScreenPoint(at);
        var pixel = new Vector2(screen.X, screen.Y);
        switch (change)
        {
            case FingerChange.Press:
                Touch.Current.Press(0, pixel);
                fingerDown = true;
                break;
            case FingerChange.Move:
                Touch.Current.Move(0, pixel);
                break;
            case FingerChange.Release:
                Touch.Current.Release(0, pixel);
                fingerDown = false;
                break;
        }
        if (playing.IsDone)
        {
            gesture = null;
            settle = SettleFrames;
        }
    }

    private void Finish(SolveStatus status)
    {
        Status = status;
        Release();
    }

    private void Release()
    {
        if (!fingerDown || !Runtime.Exists)
            return;
        fingerDown = false;
        Touch.Current.Release(0, Touch.Current.Primary.ScreenPosition);
    }
}
