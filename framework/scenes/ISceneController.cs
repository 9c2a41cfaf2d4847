namespace Tern.SceneManagement;

/// <summary>Drives one scene: made with it, initialised and entered by the context, left at the next switch.</summary>
public interface ISceneController
{
    bool IsInitialized { get; }
    bool IsEnter { get; }
    void Initialize(BaseContext context);

    /// <summary>Names the assets the scene needs (through the context) before it is entered.</summary>
    void RequestAssets();

    void Enter();

    /// <param name="reload">True when the scene switched to is this controller's own.</param>
    void Exit(bool reload);

    /// <summary>Called each frame while entered.</summary>
    void Execute();

    void Focus();
    void Unfocus();
}
