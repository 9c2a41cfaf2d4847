using Tern.Pools;

namespace Tern.SceneManagement;

/// <summary>A transition that shows nothing: done as soon as it starts, and its object given back at once.</summary>
public sealed class NullSceneTransition : BaseSceneTransition
{
    public override void StartTransition()
    {
        // A copy taken again from a pool may still be done from its last use.
        IsDone = false;
        IsDone = true;
    }

    public override void EndTransition() => PoolServices.Current.Despawn(SceneObject);
}
