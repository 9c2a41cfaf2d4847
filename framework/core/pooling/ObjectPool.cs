using Engine;

namespace Tern.Pooling;

/// <summary>
/// A pool of items made by a factory. Items are handed out by a cyclic scan from the last slot
/// taken; when every slot is in use the pool grows by one. Slots are never removed.
/// </summary>
public sealed class ObjectPool<T> where T : notnull
{
    private readonly List<ObjectPoolContainer<T>> list;
    private readonly Dictionary<T, ObjectPoolContainer<T>> lookup;
    private readonly Func<T> factoryFunc;
    private int lastIndex;

    public ObjectPool(Func<T> factoryFunc, int initialSize)
    {
        this.factoryFunc = factoryFunc;
        list = new List<ObjectPoolContainer<T>>(initialSize);
        lookup = new Dictionary<T, ObjectPoolContainer<T>>(initialSize);
        Warm(initialSize);
    }

    public int Count => list.Count;

    public int CountUsedItems => lookup.Count;

    public int Capacity => list.Capacity;

    /// <summary>The item is one of this pool's, handed out or not.</summary>
    public bool Holds(T item) => list.Exists(container => EqualityComparer<T>.Default.Equals(container.item, item));

    public T GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (var i = 0; i < list.Count; i++)
        {
            lastIndex++;
            if (lastIndex > list.Count - 1)
                lastIndex = 0;
            if (!list[lastIndex].Used)
            {
                container = list[lastIndex];
                break;
            }
        }
        container ??= CreateConatiner();
        container.Consume();
        lookup.Add(container.item, container);
        return container.item;
    }

    public void ReleaseItem(object item) => ReleaseItem((T)item);

    public void ReleaseItem(T item)
    {
        if (lookup.Remove(item, out var container))
            container.Release();
        else
            Log.Warning("This object pool does not contain the item provided: " + item);
    }

    private void Warm(int capacity)
    {
        for (var i = 0; i < capacity; i++)
            CreateConatiner();
    }

    private ObjectPoolContainer<T> CreateConatiner()
    {
        var container = new ObjectPoolContainer<T>(factoryFunc());
        list.Add(container);
        return container;
    }
}
