namespace Tern.Pooling;

/// <summary>One slot of an <see cref="ObjectPool{T}"/>: the pooled item and whether it is handed out.</summary>
public sealed class ObjectPoolContainer<T>(T item)
{
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public T item { get; } = item;
#pragma warning restore IDE1006

    public bool Used { get; private set; }

    public void Consume() => Used = true;

    public void Release() => Used = false;
}
