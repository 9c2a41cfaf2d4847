using Engine;
using VisualFlow.Actions;

namespace VisualFlow;

/// <summary>Plays a level script from its starting action. Its cancellation source is never renewed: after <see cref="Cancel"/> every later play runs into the cancellation.</summary>
public sealed class Timeline : Behaviour, IDisposable
{
    [ContentField] private VisualAction? startingAction = null;
    private readonly CancellationTokenSource tokenSource = new();

    /// <summary>Ends as the starting action ends, with its failure or cancellation.</summary>
    public async Task Play() => await this.Require(startingAction).Execute(tokenSource.Token);

    /// <summary>Does nothing once the component is destroyed: its script went with it.</summary>
    public void Cancel()
    {
        if (IsAlive)
            tokenSource.Cancel();
    }

    public void Dispose() => tokenSource.Dispose();

    protected override void OnDestroy() => Dispose();
}
