namespace Engine;

/// <summary>The calendar time the game sees (sessions, reminders, ad pacing by date). Tests replace the source.</summary>
public static class WallClock
{
    private static Func<DateTime> utcSource = () => DateTime.UtcNow;

    public static DateTime UtcNow => utcSource();
    public static DateTime Now => utcSource().ToLocalTime();

    public static void Use(Func<DateTime> utcNow) => utcSource = utcNow;
    public static void UseSystem() => utcSource = () => DateTime.UtcNow;
}
