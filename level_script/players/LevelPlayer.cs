using Engine;
using VisualFlow;

namespace Games;

/// <summary>Plays the level's timeline for the level flow.</summary>
public sealed class LevelPlayer : Behaviour
{
    [ContentField] private Timeline? timeline = null;

    /// <summary>Ends as the script ends, with its failure or cancellation.</summary>
    public async Task Play() => await this.Require(timeline).Play();

    public void Cancel() => this.Require(timeline).Cancel();

    [ContentCallable]
    public void ShowHint() => Log.Info("Show Hint");
}
