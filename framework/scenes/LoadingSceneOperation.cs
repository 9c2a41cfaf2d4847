using Engine.Content;

namespace Tern.SceneManagement;

/// <summary>
/// A scene load as a loading screen sees it: the engine's progress stops at 0.9 while activation is held,
/// so <see cref="Progress"/> adds 0.1 (at most 1).
/// </summary>
public sealed class LoadingSceneOperation(SceneLoadOperation? operation)
{
    /// <summary>An empty operation: done, with full progress.</summary>
    public static readonly LoadingSceneOperation NullOperation = new(null);

    public float Progress => Math.Min((operation?.Progress ?? 1f) + 0.1f, 1f);

    public bool IsDone => operation?.IsDone ?? true;
}
