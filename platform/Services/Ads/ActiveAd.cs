namespace Engine.Services.Ads;

/// <summary>What a full-screen ad reports back to the SDK that showed it.</summary>
internal readonly record struct ActiveAdCallbacks(Action Closed, Action? Clicked = null, Action? Watched = null);

/// <summary>
/// The full-screen ad on screen (interstitial, rewarded video or app-open ad). The window draws it above
/// everything and gives it the input instead of the game. Its countdown runs in unscaled engine time,
/// because the game's time scale is 0 while an ad is open.
/// </summary>
public sealed class ActiveAd
{
    private readonly double endsAt;
    private readonly ActiveAdCallbacks callbacks;
    private readonly Action<ActiveAd> release;

    internal ActiveAd(AdKind kind, string? placement, float countdownSeconds, ActiveAdCallbacks callbacks, Action<ActiveAd> release)
    {
        Kind = kind;
        Placement = placement;
        CountdownSeconds = countdownSeconds;
        endsAt = Time.UnscaledNow + countdownSeconds;
        this.callbacks = callbacks;
        this.release = release;
    }

    public AdKind Kind { get; }

    /// <summary>The placement the ad was shown for, if the caller named one.</summary>
    public string? Placement { get; }

    /// <summary>Length of the countdown (a rewarded video's playing time).</summary>
    public float CountdownSeconds { get; }

    public float SecondsRemaining => IsOpen && !WatchedToEnd ? Math.Max(0f, (float)(endsAt - Time.UnscaledNow)) : 0f;

    /// <summary>The countdown ran out while the ad was open; a rewarded video has then earned its reward.</summary>
    public bool WatchedToEnd { get; private set; }

    /// <summary>
    /// Whether the window offers the close button: after the countdown, and at any time for a rewarded
    /// video (closing it early gives up the reward).
    /// </summary>
    public bool CanClose => IsOpen && (Kind == AdKind.Rewarded || WatchedToEnd);

    public bool IsOpen { get; private set; } = true;

    /// <summary>Dismisses the ad (the close button, or a headless host); a second call does nothing.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        release(this);
        callbacks.Closed();
    }

    /// <summary>The player clicked the ad's content.</summary>
    public void Click()
    {
        if (IsOpen)
            callbacks.Clicked?.Invoke();
    }

    internal void EndCountdown()
    {
        if (!IsOpen || WatchedToEnd)
            return;
        WatchedToEnd = true;
        callbacks.Watched?.Invoke();
    }
}
