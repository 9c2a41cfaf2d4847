namespace Engine;

/// <summary>
/// Calendar time for game code (time stamps, daily schedules). Code never reads the system clock
/// itself: tests replace <see cref="Provider"/> with a fixed or stepped one.
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
}
