using Engine;

namespace Tern.SceneManagement;

/// <summary>
/// The authored facts of one scene: the engine scene's name, the class of its controller, and the
/// templates of its loading screen and of its enter and exit transitions.
/// </summary>
public sealed class SceneData
{
    [ContentField] private string _sceneName = "";
    [ContentField] private Type? _sceneType;
    [ContentField] private Template? _loadingSceneTemplate;
    [ContentField] private Template? _enterTransitionTemplate;
    [ContentField] private Template? _exitTransitionTemplate;

    public string SceneName => _sceneName;
    public Type? SceneType => _sceneType;
    public Template? LoadingSceneTemplate => _loadingSceneTemplate;
    public Template? EnterTransitionTemplate => _enterTransitionTemplate;
    public Template? ExitTransitionTemplate => _exitTransitionTemplate;

    public override string ToString() => _sceneName;
}
