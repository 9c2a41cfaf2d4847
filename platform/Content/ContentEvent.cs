namespace Engine;

/// <summary>
/// A designer-bound event: parameterless callbacks configured in content (and listeners added in
/// code), called in order by <see cref="Invoke"/>. An error in one callback is logged and the rest still run.
/// </summary>
public sealed class ContentEvent
{
    private readonly List<Action> persistent = [];
    private readonly List<Action> listeners = [];

    /// <summary>Callbacks bound in content; they survive <see cref="RemoveAllListeners"/>.</summary>
    public void AddPersistent(Action callback) => persistent.Add(callback);

    public int PersistentCount => persistent.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; the content-bound callbacks stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var callback in persistent.ToArray())
            Run(callback);
        foreach (var listener in listeners.ToArray())
            Run(listener);
    }

    private static void Run(Action callback)
    {
        try { callback(); }
        catch (Exception error) { Log.Exception(error); }
    }
}
