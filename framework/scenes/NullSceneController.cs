using System.Collections;

namespace Tern.SceneManagement;

/// <summary>A scene controller that does nothing; it stands in where a scene has none.</summary>
public sealed class NullSceneController : ISceneController
{
    public bool IsInitialized => false;
    public bool IsEnter => false;

    /// <summary>An empty sequence.</summary>
    public IEnumerator AssetPreloadRoutine
    {
        get { yield break; }
    }

    public void InitializeUI() { }
    public void Initialize(BaseContext context) { }
    public void RequestAssets() { }
    public void Enter() { }
    public void Exit(bool reload) { }
    public void Execute() { }
    public void Focus() { }
    public void Unfocus() { }
}
