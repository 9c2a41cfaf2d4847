namespace Knotwick.Desktop.Scenes;

/// <summary>Opens the first scene by name; false when there is no such scene.</summary>
public interface ISceneOpener
{
    bool TryOpen(string name);
}
