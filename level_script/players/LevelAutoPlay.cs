using Engine;

namespace Games;

/// <summary>Plays the level by itself when its content is opened without the level flow.</summary>
public sealed class LevelAutoPlay : Behaviour
{
    protected override void Start() => PlayFirstLevel().Forget();

    private static async Task PlayFirstLevel()
    {
        var player = Runtime.Current.FindObjectsOfType<LevelPlayer>().Find(p => p.IsActiveAndEnabled)
            ?? throw new InvalidOperationException("LevelAutoPlay found no active LevelPlayer in the loaded scenes.");
        await player.Play();
    }
}
