using Engine;
using Tern.SceneManagement;

namespace Quarry;

/// <summary>Asks the context of the scene's controller to switch to the scene of another controller (wired to a button's click).</summary>
public sealed class SceneSwitchButton : Behaviour
{
    [ContentField] private Type? scene;

    [ContentCallable]
    public void Switch()
    {
        if (scene is null)
        {
            Log.Error("Scene switch button " + SceneObject.Path + " names no scene controller.");
            return;
        }
        if (SceneObject.GetComponentInParent<BaseSceneController>()?.Context is not { } context)
        {
            Log.Error("Scene switch button " + SceneObject.Path + " is not under an initialised scene controller.");
            return;
        }
        context.LoadSceneTypeAsync(scene);
    }
}
