using System.Numerics;
using Engine;
using Tern.Services;

namespace Tern.Pools;

/// <summary>Makes scene objects from templates and takes them back when done.</summary>
public interface IPoolService : IService
{
    /// <summary>Makes a pool of ready copies of the template (nothing when it has one).</summary>
    void Preload(Template template, int amount);

    SceneObject Spawn(Template template);

    SceneObject Spawn(Template template, Vector3 position, float rotation);

    /// <summary>The component T on a spawned object (none when the template has no T).</summary>
    T? Spawn<T>(Template template) where T : class;

    T? Spawn<T>(Template template, Vector3 position, float rotation) where T : class;

    /// <summary>Returns a pooled object to its pool; any other object is destroyed.</summary>
    void Despawn(SceneObject sceneObject);

    /// <summary>Forgets every pool.</summary>
    void Reset();
}
