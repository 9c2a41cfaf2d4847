namespace Engine;

/// <summary>
/// One instance of each state class, made on first use; a look-up is an array read, so facades read
/// often per frame stay cheap. Any thread may ask.
/// </summary>
internal sealed class LocalSlots
{
    private static int types;

    private readonly object gate = new();
    private object?[] slots = new object?[32];

    public T Get<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        var current = slots;
        if (index < current.Length && current[index] is T found)
            return found;
        lock (gate)
        {
            if (index >= slots.Length)
                Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
            return (T)(slots[index] ??= new T());
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref types) - 1;
    }
}
