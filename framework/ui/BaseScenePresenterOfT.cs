using Tern.SceneManagement;

namespace Tern.UI;

/// <summary>A scene presenter that knows its controller's class.</summary>
public abstract class BaseScenePresenter<T> : BaseScenePresenter where T : BaseSceneController
{
    public new T? SceneController => base.SceneController as T;

    public override void Initialize(BaseSceneController sceneController)
    {
        base.Initialize(sceneController);
        Initialize((T)sceneController);
    }

    /// <summary>Called after the base initialisation with the controller as its own class.</summary>
    public virtual void Initialize(T sceneController) { }
}
