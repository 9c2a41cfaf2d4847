namespace Engine;

/// <summary>
/// The player's progress cannot be kept on disk (a write failed, the data folder is read-only...). The
/// player hears of it once per run: the first report waits here until the game takes it to show.
/// </summary>
public static class ProgressAlert
{
    private static bool reported;
    private static string? pending;

    /// <summary>Raised at the first report of the run.</summary>
    public static event Action? Raised;

    public static void Report(string detail)
    {
        if (reported)
            return;
        reported = true;
        pending = detail;
        Log.Error("Progress cannot be kept: " + detail);
        Raised?.Invoke();
    }

    /// <summary>The report not yet shown, given once.</summary>
    public static bool TryTake(out string detail)
    {
        detail = pending ?? "";
        pending = null;
        return detail.Length > 0;
    }

    /// <summary>A new run (tests).</summary>
    public static void Reset()
    {
        reported = false;
        pending = null;
    }
}
