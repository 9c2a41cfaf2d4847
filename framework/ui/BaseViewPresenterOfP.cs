namespace Tern.UI;

/// <summary>A view presenter that knows the class of the presenter it is a child of.</summary>
public abstract class BaseViewPresenter<P>(BaseScenePresenter scenePresenter, Engine.Transform transform)
    : BaseViewPresenter(scenePresenter, transform) where P : BaseViewPresenter
{
    public new P? Parent => base.Parent as P;
}
