using System.Collections;
using Engine;

namespace Games;

/// <summary>The hint button's nudge: it rests for a while, then wiggles for a while, over and over, until stopped.</summary>
internal sealed class HintButtonNudge(MainHomeScene view) : IDisposable
{
    private const float RestSeconds = 8f;
    private const float WiggleSeconds = RestSeconds * 0.8f;

    private RoutineHandle routine;

    /// <summary>Starts the cycle again from its rest.</summary>
    public void Restart()
    {
        Stop();
        routine = Runtime.Current.Routines.Run(Cycle());
    }

    public void Stop()
    {
        if (routine.IsValid)
            Runtime.Current.Routines.Kill(routine);
        routine = default;
    }

    public void Dispose() => Stop();

    private IEnumerator Cycle()
    {
        while (true)
        {
            view.PlayAnimationHint(false);
            yield return new WaitForSeconds(RestSeconds);
            view.PlayAnimationHint(true);
            yield return new WaitForSeconds(WiggleSeconds);
        }
    }
}
