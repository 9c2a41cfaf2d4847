namespace Tern.Pooling;

/// <summary>One slot of an <see cref="ObjectPool{T}"/>: the pooled item and whether it is handed out.</summary>
public sealed class ObjectPoolContainer<T>(T item)
{
    public T item { get; } = item;

    public bool Used { get; private set; }

    public void Consume() => Used = true;

    public void Release() => Used = false;
}
