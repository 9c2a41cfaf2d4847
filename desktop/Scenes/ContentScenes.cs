using Engine.Content;
using Games;

namespace Knotwick.Desktop.Scenes;

/// <summary>Scenes from content/scenes, with every game assembly nameable from content.</summary>
public sealed class ContentScenes : ISceneOpener
{
    public bool TryOpen(string name)
    {
        GameContent.Register();
        return SceneManager.LoadScene(name) is not null;
    }
}
