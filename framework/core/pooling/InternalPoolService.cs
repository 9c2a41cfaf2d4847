/*
 * Forwards pool calls to the static operations of PoolManager and holds no state, so the pools
 * belong to the manager and not to an instance of this service.
 */
using System.Numerics;
using Engine;
using Tern.Pooling;

namespace Tern.Pools;

/// <summary>The pool service over the <see cref="PoolManager"/> singleton.</summary>
public sealed class InternalPoolService : IPoolService
{
    public void Preload(Template template, int amount) => PoolManager.WarmPool(template, amount);

    public SceneObject Spawn(Template template) => PoolManager.SpawnObject(template);

    public SceneObject Spawn(Template template, Vector3 position, float rotation) => PoolManager.SpawnObject(template, position, rotation);

    /// <summary>
    /// The object is spawned and active before its component is looked up; T decides what is
    /// returned, not which pool is used.
    /// </summary>
    public T? Spawn<T>(Template template) where T : class => Spawn(template).GetComponent<T>();

    public T? Spawn<T>(Template template, Vector3 position, float rotation) where T : class =>
        Spawn(template, position, rotation).GetComponent<T>();

    public void Despawn(SceneObject sceneObject) => PoolManager.ReleaseObject(sceneObject);

    public void Reset() => PoolManager.ResetPool();
}
