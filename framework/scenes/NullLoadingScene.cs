using Tern.Pools;

namespace Tern.SceneManagement;

/// <summary>A loading screen that shows nothing; its object is given back when the loading ends.</summary>
public sealed class NullLoadingScene : BaseLoadingScene
{
    public override void LoadingProgress(float percentage) { }

    public override void EndLoading() => PoolServices.Current.Despawn(SceneObject);
}
