namespace Engine;

/// <summary>
/// What a run shares with the host that started it: the content and user data folders, the preferences,
/// the settings, the font's measures, the analytics file. A runtime carries one; a host that makes more
/// runtimes for one session (the level gallery) hands them its own, a test's runtime gets a fresh one.
/// </summary>
public sealed class HostContext
{
    private readonly LocalSlots slots = new();

    /// <summary>This host's instance of T, made on first use (any thread may ask).</summary>
    public T Local<T>() where T : class, new() => slots.Get<T>();
}
