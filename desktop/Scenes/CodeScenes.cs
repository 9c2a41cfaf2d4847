namespace Knotwick.Desktop.Scenes;

/// <summary>Scenes built in code, until scene content is loaded from content/scenes.</summary>
public sealed class CodeScenes : ISceneOpener
{
    public bool TryOpen(string name)
    {
        if (name != DemoScene.Name)
            return false;
        DemoScene.Build();
        return true;
    }
}
