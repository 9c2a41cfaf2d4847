using Engine;

namespace Tern.SceneManagement;

/// <summary>The screen shown while a scene switch loads; it outlives the scene it was made in.</summary>
public abstract class BaseLoadingScene : Behaviour
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    public virtual void StartLoading(BaseContext context) { }

    public virtual void EndLoading() { }

    /// <param name="percentage">0 to 1.</param>
    public abstract void LoadingProgress(float percentage);
}
