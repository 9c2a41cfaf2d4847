using System.Collections;
using Engine;
using Tern.Pools;

namespace Tern.SceneManagement;

/// <summary>Gives an object back to the pool service after some seconds of game time.</summary>
internal static class DelayedDespawn
{
    public static IEnumerator After(float seconds, SceneObject sceneObject)
    {
        yield return new WaitForSeconds(seconds);
        PoolServices.Current.Despawn(sceneObject);
    }
}
