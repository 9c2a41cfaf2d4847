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

    /// <summary>The finger's world position at the given distance in front of the camera.</summary>
    public Vector3 GetWorldPosition(float distance, Camera? camera = null)
    {
        camera ??= Camera.Main ?? throw new InvalidOperationException("No main camera in the scene.");
        return camera.ScreenToWorldPoint(new Vector3(ScreenPosition, distance));
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
