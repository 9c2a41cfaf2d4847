using System.Numerics;

namespace Games.Autoplay;

/// <summary>
/// One finger gesture in world space, played one frame at a time: a press at the start, a glide to the
/// end over several frames (none for a tap), a short hold, and the release.
/// </summary>
internal sealed class Gesture
{
    /// <summary>Start and end closer than this (world units) make a tap.</summary>
    private const float TapDistance = 0.05f;
    private const float StepLength = 0.25f;
    private const int MinGlideFrames = 10;
    private const int MaxGlideFrames = 40;
    private const int HoldFrames = 2;

    private readonly Vector3 start;
    private readonly Vector3 end;
    private readonly int glideFrames;
    private int frame;

    public Gesture(Vector3 start, Vector3 end)
    {
        this.start = start;
        this.end = end;
        var distance = Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y));
        glideFrames = distance < TapDistance ? 0 : Math.Clamp((int)MathF.Ceiling(distance / StepLength), MinGlideFrames, MaxGlideFrames);
    }

    public bool IsDone { get; private set; }

    /// <summary>What the finger does in the next frame, and where (world space).</summary>
    public (FingerChange change, Vector3 at) Next()
    {
        var step = frame++;
        if (step == 0)
            return (FingerChange.Press, start);
        step -= 1;
        if (step < HoldFrames)
            return (FingerChange.Hold, start);
        step -= HoldFrames;
        if (step < glideFrames)
            return (FingerChange.Move, Vector3.Lerp(start, end, (step + 1f) / glideFrames));
        step -= glideFrames;
        if (step < HoldFrames)
            return (FingerChange.Hold, end);
        IsDone = true;
        return (FingerChange.Release, end);
    }
}

internal enum FingerChange { Press, Hold, Move, Release }
