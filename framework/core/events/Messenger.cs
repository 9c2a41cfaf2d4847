/*
 * Lets code call each other by event name, with zero to five typed arguments, without holding
 * references to one another. Each typed AddListener and RemoveListener overload hands its delegate
 * to one untyped Add or Remove, which edits one of two tables kept for the current run: ordinary
 * or permanent. A Broadcast takes a snapshot of both lists for the name and calls, synchronously,
 * the handlers whose delegate type is exactly its own. Cleanup empties the ordinary table and
 * spares the permanent one unless told otherwise.
 */
using Engine;

namespace Tern.EventSystem;

/// <summary>
/// The delegate type is the only check that a listener fits a broadcast. The type parameters carry
/// no variance, so a Callback&lt;object&gt; is not a Callback&lt;string&gt; and a string broadcast
/// passes it by.
/// </summary>
public delegate void Callback();
public delegate void Callback<T>(T arg1);
public delegate void Callback<T, U>(T arg1, U arg2);
public delegate void Callback<T, U, V>(T arg1, U arg2, V arg3);
public delegate void Callback<T, U, V, X>(T arg1, U arg2, V arg3, X arg4);
public delegate void Callback<T, U, V, X, Y>(T arg1, U arg2, V arg3, X arg4, Y arg5);

/// <summary>
/// The current run's bus of named events. Handlers match by target and method (delegate equality), so
/// a newly made handler for the same method removes the one added. Listeners of a name are called in
/// the order they were added; adding the same handler twice registers it once. A listener added or
/// removed during a broadcast takes effect from the next broadcast.
/// </summary>
public static class Messenger
{
    private sealed class Tables
    {
        /// <summary>
        /// Ordinal keys make names case-sensitive: "Won" and "won" are two events.
        /// </summary>
        public readonly Dictionary<string, List<Delegate>> Ordinary = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<Delegate>> Permanent = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Looked up on every call instead of being held in a static field, so each operation works on
    /// the run that is current at that moment.
    /// </summary>
    private static Tables Current => Runtime.Current.Local<Tables>();

    public static void AddListener(string eventType, Callback handler, bool permanent = false) => Add(eventType, handler, permanent);
    public static void AddListener<T>(string eventType, Callback<T> handler, bool permanent = false) => Add(eventType, handler, permanent);
    public static void AddListener<T, U>(string eventType, Callback<T, U> handler, bool permanent = false) => Add(eventType, handler, permanent);
    public static void AddListener<T, U, V>(string eventType, Callback<T, U, V> handler, bool permanent = false) => Add(eventType, handler, permanent);
    public static void AddListener<T, U, V, X>(string eventType, Callback<T, U, V, X> handler, bool permanent = false) => Add(eventType, handler, permanent);
    public static void AddListener<T, U, V, X, Y>(string eventType, Callback<T, U, V, X, Y> handler, bool permanent = false) => Add(eventType, handler, permanent);

    /// <summary>
    /// The permanent flag must match the one given to AddListener, since only that table is
    /// searched.
    /// </summary>
    public static void RemoveListener(string eventType, Callback handler, bool permanent = false) => Remove(eventType, handler, permanent);
    public static void RemoveListener<T>(string eventType, Callback<T> handler, bool permanent = false) => Remove(eventType, handler, permanent);
    public static void RemoveListener<T, U>(string eventType, Callback<T, U> handler, bool permanent = false) => Remove(eventType, handler, permanent);
    public static void RemoveListener<T, U, V>(string eventType, Callback<T, U, V> handler, bool permanent = false) => Remove(eventType, handler, permanent);
    public static void RemoveListener<T, U, V, X>(string eventType, Callback<T, U, V, X> handler, bool permanent = false) => Remove(eventType, handler, permanent);
    public static void RemoveListener<T, U, V, X, Y>(string eventType, Callback<T, U, V, X, Y> handler, bool permanent = false) => Remove(eventType, handler, permanent);

    public static void Broadcast(string eventType)
    {
        foreach (var handler in Listeners(eventType))
            if (handler is Callback callback)
                callback();
    }

    /// <summary>
    /// T is inferred from the argument's compile-time type unless written out: Broadcast("x", 5)
    /// reaches Callback&lt;int&gt; listeners, not Callback&lt;long&gt; or Callback&lt;object&gt;
    /// ones, which are skipped without a log entry.
    /// </summary>
    public static void Broadcast<T>(string eventType, T arg1)
    {
        // An exception from a handler leaves the loop and reaches the broadcaster, so the
        // listeners after it are not called.
        foreach (var handler in Listeners(eventType))
            if (handler is Callback<T> callback)
                callback(arg1);
    }

    public static void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        foreach (var handler in Listeners(eventType))
            if (handler is Callback<T, U> callback)
                callback(arg1, arg2);
    }

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        foreach (var handler in Listeners(eventType))
            if (handler is Callback<T, U, V> callback)
                callback(arg1, arg2, arg3);
    }

    public static void Broadcast<T, U, V, X>(string eventType, T arg1, U arg2, V arg3, X arg4)
    {
        foreach (var handler in Listeners(eventType))
            if (handler is Callback<T, U, V, X> callback)
                callback(arg1, arg2, arg3, arg4);
    }

    public static void Broadcast<T, U, V, X, Y>(string eventType, T arg1, U arg2, V arg3, X arg4, Y arg5)
    {
        foreach (var handler in Listeners(eventType))
            if (handler is Callback<T, U, V, X, Y> callback)
                callback(arg1, arg2, arg3, arg4, arg5);
    }

    /// <summary>Drops every ordinary listener, and the permanent ones too when asked.</summary>
    public static void Cleanup(bool includePermanent)
    {
        // A broadcast already under way still finishes its own snapshot after this.
        var tables = Current;
        tables.Ordinary.Clear();
        if (includePermanent)
            tables.Permanent.Clear();
    }

    private static Dictionary<string, List<Delegate>> Table(bool permanent) => permanent ? Current.Permanent : Current.Ordinary;

    private static void Add(string eventType, Delegate handler, bool permanent)
    {
        var table = Table(permanent);
        if (!table.TryGetValue(eventType, out var list))
            table[eventType] = list = [];
        // Duplicates are looked for in this table alone; a handler added both as ordinary and as
        // permanent is called twice per broadcast.
        if (!list.Contains(handler))
            list.Add(handler);
    }

    private static void Remove(string eventType, Delegate handler, bool permanent)
    {
        var table = Table(permanent);
        // Removing an unknown name or handler does nothing. A list that becomes empty stays under
        // its name, which is why Listeners also tests for a count of 0.
        if (table.TryGetValue(eventType, out var list))
            list.Remove(handler);
    }

    /// <summary>A snapshot of the permanent then the ordinary listeners of a name.</summary>
    private static Delegate[] Listeners(string eventType)
    {
        var tables = Current;
        tables.Permanent.TryGetValue(eventType, out var permanent);
        tables.Ordinary.TryGetValue(eventType, out var ordinary);
        if (permanent is null or { Count: 0 })
            return ordinary is null ? [] : [.. ordinary];
        // Permanent listeners come first whatever the order of adding: with B ordinary, then A
        // permanent, then C ordinary, the result is A, B, C.
        return ordinary is null ? [.. permanent] : [.. permanent, .. ordinary];
    }
}
