namespace Engine;

/// <summary>
/// Calendar time for game code (time stamps, daily schedules). Code never reads the system clock
/// itself: tests replace the current host's <see cref="Provider"/> with a fixed or stepped one.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the clock itself: the one place that reads the system's time
    private sealed class Holder
    {
        public TimeProvider Provider = TimeProvider.System;
    }

    /// <summary>The system's clock outside a runtime.</summary>
    public static TimeProvider Provider
    {
        get => Runtime.CurrentOrNull?.Host.Local<Holder>().Provider ?? TimeProvider.System;
        set => Runtime.Current.Host.Local<Holder>().Provider = value;
    }
#pragma warning restore RS0030

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
}
