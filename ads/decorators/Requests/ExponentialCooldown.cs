using Engine;

namespace Osprey.Ads.Adapters.Extensions.Requests;

/// <summary>
/// Backs off exponentially: the n-th consecutive request is due after baseValue^min(maxRetryAttempt, n)
/// seconds of scaled game time, so it waits while the game is paused. One request is scheduled at a time.
/// </summary>
public sealed class ExponentialCooldown(int maxRetryAttempt, ushort baseValue) : IRequestStrategy
{
    private bool cooldown;
    private int retryAttempt;

    public event Action? OnRequest;

    public void Request()
    {
        if (cooldown)
            return;
        cooldown = true;
        retryAttempt++;
        RequestAfter(BackOffMilliseconds(baseValue, Math.Min(maxRetryAttempt, retryAttempt))).Forget();
    }

    /// <summary>Resets the back-off; a request already scheduled still comes.</summary>
    public void MarkSuccess() => retryAttempt = 0;

    /// <summary>The whole seconds of baseValue^exponent in milliseconds, held at the largest 32-bit delay.</summary>
    internal static int BackOffMilliseconds(ushort baseValue, int exponent)
    {
        var milliseconds = Math.Floor(Math.Pow(baseValue, exponent)) * 1000;
        return milliseconds >= int.MaxValue ? int.MaxValue : (int)milliseconds;
    }

    private async Task RequestAfter(int milliseconds)
    {
        await FrameTask.Delay(milliseconds);
        cooldown = false;
        OnRequest?.Invoke();
    }
}
