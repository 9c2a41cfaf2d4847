namespace Engine;

/// <summary>
/// The player's progress cannot be kept on disk (a write failed, the data folder is read-only...). The
/// player hears of it once per host: the first report waits here until the game takes it to show.
/// </summary>
public static class ProgressAlert
{
    private sealed class State
    {
        public bool Reported;
        public string? Pending;
        public Action? Raised;
    }

    private static State Current => Runtime.Current.Host.Local<State>();

    /// <summary>Raised at the first report of the host.</summary>
    public static event Action? Raised
    {
        add => Current.Raised += value;
        remove => Current.Raised -= value;
    }

    public static void Report(string detail)
    {
        var state = Current;
        if (state.Reported)
            return;
        state.Reported = true;
        state.Pending = detail;
        Log.Error("Progress cannot be kept: " + detail);
        state.Raised?.Invoke();
    }

    /// <summary>The report not yet shown, given once.</summary>
    public static bool TryTake(out string detail)
    {
        var state = Current;
        detail = state.Pending ?? "";
        state.Pending = null;
        return detail.Length > 0;
    }
}
