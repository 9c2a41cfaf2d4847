using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Finger input. The host (or a test) reports pointer changes with <see cref="Press"/>, <see cref="Move"/>
/// and <see cref="Release"/>; at the input phase of each frame they are applied in order and the global
/// events are raised: <see cref="FingerDown"/> and <see cref="FingerUp"/> on changes, <see cref="FingerUpdate"/>
/// for every finger that is down, every frame. A press the UI does not take is hit-tested once against
/// the world (<see cref="Finger.PressedOn"/>); a <see cref="Selectable"/> on the object hit takes the finger
/// and, before the global events, is told of each frame it is held and of its release.
/// </summary>
public sealed class Touch : IFrameSystem
{
    private enum Change { Down, Move, Up }

    private readonly List<(int finger, Change change, Vector2 position)> pending = [];
    private readonly List<Finger> fingers = [];
    private readonly List<Finger> active = [];

    /// <summary>The touch input of the current runtime (made and registered on first use).</summary>
    public static Touch Current
    {
        get
        {
            var runtime = Runtime.Current;
            var touch = runtime.FindSystem<Touch>();
            if (touch is null)
            {
                touch = new Touch();
                runtime.AddSystem(FramePhase.Input, touch);
            }
            return touch;
        }
    }

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerUpdate;
    public event Action<Finger>? FingerUp;

    /// <summary>The fingers that are down now.</summary>
    public IReadOnlyList<Finger> Fingers => active;

    /// <summary>The primary pointer (finger 0).</summary>
    public Finger Primary => Get(0);

    /// <summary>True when any finger is down.</summary>
    public bool AnyFingerDown => active.Count > 0;

    /// <summary>
    /// Screen-space UI that may take a press before the world sees it. A captured finger is reported only
    /// to the capture: no global events, and it never counts as the primary pointer going down.
    /// </summary>
    public IPointerCapture? Capture { get; set; }

    public void Press(int finger, Vector2 screenPosition) => pending.Add((finger, Change.Down, screenPosition));
    public void Move(int finger, Vector2 screenPosition) => pending.Add((finger, Change.Move, screenPosition));
    public void Release(int finger, Vector2 screenPosition) => pending.Add((finger, Change.Up, screenPosition));

    /// <summary>Releases every finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var f in fingers)
            if (f.IsDown || f.Captured)
                Release(f.Index, f.ScreenPosition);
    }

    /// <summary>
    /// Takes every finger that is down in the world away from it (a popup opened over the scene): each is up
    /// at once, marked <see cref="Finger.Cancelled"/>, and its holder lets go; the UI's fingers are left alone.
    /// </summary>
    public void CancelWorldFingers()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var f = active[i];
            active.RemoveAt(i);
            f.IsDown = false;
            f.Cancelled = true;
            f.Holder?.Deselect();
            FingerUp?.Invoke(f);
        }
    }

    public void Step()
    {
        foreach (var f in fingers)
        {
            f.WentDown = false;
            f.WentUp = false;
            f.LastScreenPosition = f.ScreenPosition;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var (index, change, position) = pending[i];
            var f = Get(index);
            switch (change)
            {
                case Change.Down when !f.IsDown && !f.Captured:
                    f.ScreenPosition = f.LastScreenPosition = f.StartScreenPosition = position;
                    f.PressedOn = null;
                    f.Cancelled = false;
                    if (Capture?.TryCapture(f) == true)
                    {
                        f.Captured = true;
                        break;
                    }
                    f.IsDown = true;
                    f.WentDown = true;
                    active.Add(f);
                    f.PressedOn = HitTest(position);
                    f.PressedOn?.GetComponent<Selectable>()?.TrySelect(f);
                    FingerDown?.Invoke(f);
                    break;
                case Change.Move:
                    f.ScreenPosition = position;
                    if (f.Captured)
                        Capture?.Moved(f);
                    break;
                case Change.Up when f.Captured:
                    f.ScreenPosition = position;
                    f.Captured = false;
                    Capture?.Released(f);
                    break;
                case Change.Up when f.IsDown:
                    f.ScreenPosition = position;
                    f.IsDown = false;
                    f.WentUp = true;
                    active.Remove(f);
                    f.Holder?.Deselect();
                    FingerUp?.Invoke(f);
                    break;
            }
        }
        pending.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            var f = active[i];
            f.Holder?.Drag(f);
            FingerUpdate?.Invoke(f);
        }
    }

    /// <summary>
    /// The top-most collider under a screen point (read at depth 0 in front of the main camera, ordered as
    /// <see cref="Physics2D"/> orders its hits), or none; none without a main camera.
    /// </summary>
    public static Collider2D? HitTest(Vector2 screenPosition)
    {
        if (Camera.Main is not { } camera)
            return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
    }

    private Finger Get(int index)
    {
        while (fingers.Count <= index)
            fingers.Add(new Finger(fingers.Count));
        return fingers[index];
    }
}

/// <summary>Takes presses that land on it (the UI), and then follows those fingers until they are released.</summary>
public interface IPointerCapture
{
    bool TryCapture(Finger finger);
    void Moved(Finger finger);
    void Released(Finger finger);
}
