namespace Engine;

/// <summary>
/// Calendar time for game code (time stamps, daily schedules). Code never reads the system clock
/// itself: tests replace <see cref="Provider"/> with a fixed or stepped one.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the clock itself: the one place that reads the system's time
    public static TimeProvider Provider { get; set; } = TimeProvider.System;
#pragma warning restore RS0030

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
}
