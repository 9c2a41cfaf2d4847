using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse button) touching the screen. Positions are screen pixels, y down.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    /// <summary>0 for the mouse or the first touch.</summary>
    public int Index { get; }
    public bool IsDown { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>True in the frame in which the finger went down.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>True while the finger belongs to the UI (it went down on a widget).</summary>
    public bool Captured { get; internal set; }

    /// <summary>True in the frame in which the finger went up.</summary>
    public bool WentUp { get; internal set; }

    /// <summary>
    /// True once its touch was taken from the world (a popup opened over it) until its next press: it no
    /// longer counts as down and its release, when it comes, goes nowhere.
    /// </summary>
    public bool Cancelled { get; internal set; }

    /// <summary>
    /// The top-most collider under the finger at its last press, found once for that press; none when
    /// nothing was there or the UI took the press. It stays after the finger is lifted, so a tap whose
    /// press and release arrive in one frame is still seen.
    /// </summary>
    public Collider2D? PressedOn { get; internal set; }

    /// <summary>The selectable that holds the finger from the press that selected it until it lets go.</summary>
    public Selectable? Holder { get; internal set; }

    /// <summary>The finger's world position at the given distance in front of the camera.</summary>
    public Vector3 GetWorldPosition(float distance, Camera? camera = null)
    {
        camera ??= Camera.Main ?? throw new InvalidOperationException("No main camera in the scene.");
        return camera.ScreenToWorldPoint(new Vector3(ScreenPosition, distance));
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
