using System.Diagnostics;

namespace Engine;

/// <summary>Tells the frame loop how much real time the next frame covers.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous frame.</summary>
    float NextDelta();
}

/// <summary>Every frame lasts the same time: tests and headless runs step deterministically.</summary>
public sealed class FixedStepClock(float step = 1f / 60f) : IFrameClock
{
    public float Step { get; set; } = step;
    public float NextDelta() => Step;
}

/// <summary>The wall clock, for the window.</summary>
#pragma warning disable RS0030 // the frame clock itself: the one place that measures real frame time
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public float NextDelta()
    {
        var now = watch.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return (float)delta;
    }
}
#pragma warning restore RS0030
