namespace Tern.SceneManagement;

/// <summary>Marks a small record that one scene leaves for the next in <see cref="ShortTermMemory"/>.</summary>
public interface ISceneMemory;
