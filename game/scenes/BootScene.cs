using Games;
using Tern.SceneManagement;

namespace Quarry;

/// <summary>The controller of the start-up scene: it needs no assets and does nothing of its own when entered.</summary>
public sealed class BootScene : BaseSceneController<GameContext, BootPresenter>
{
    public override void RequestAssets() { }
}
