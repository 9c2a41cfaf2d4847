using Engine;
using Hint;

namespace Games;

/// <summary>
/// Offers a level's hints one at a time, in order, skipping those whose step the player has already
/// done. Its cancellation source is never renewed: after <see cref="CancelHint"/> every hint asked for
/// ends at once.
/// </summary>
public sealed class HintPlayer : Behaviour, IDisposable
{
    [ContentField] private ShowHint[] hints = [];
    private List<ShowHint> availableHints = [];
    private readonly CancellationTokenSource tokenSource = new();
    private int showing;

    /// <summary>The level's hints in the order they are offered.</summary>
    public IReadOnlyList<ShowHint> Hints => hints;

    /// <summary>True while some hint is not yet known to be done (it does not test them).</summary>
    public bool HasHint => availableHints.Count > 0;

    /// <summary>
    /// True once every step a hint shows is done: the level plays its ending, and answers to wrong moves
    /// (a wiggle, a head shake) would only interrupt it.
    /// </summary>
    public bool AllStepsDone
    {
        get
        {
            foreach (var hint in hints)
                if (!hint.HintedActionComplete)
                    return false;
            return hints.Length > 0;
        }
    }

    /// <summary>True while a hint is on screen.</summary>
    public bool IsShowingHint => showing > 0;

    /// <summary>The hint on screen, or the next one to show (the autoplayer follows it).</summary>
    public ShowHint? NextHint
    {
        get
        {
            foreach (var hint in availableHints)
                if (!hint.HintedActionComplete)
                    return hint;
            return null;
        }
    }

    /// <summary>Shows the first hint whose step is not done; ends when that hint ends.</summary>
    [ContentCallable]
    public async Task ShowNextHint()
    {
        if (!HasHint)
            return;
        for (var i = availableHints.Count - 1; i >= 0; i--)
            if (availableHints[i].HintedActionComplete)
                availableHints.RemoveAt(i);
        if (availableHints.Count == 0)
            return;
        showing++;
        try { await availableHints[0].Execute(tokenSource.Token); }
        finally { showing--; }
    }

    /// <summary>Ends the running hint and every later one; does nothing once the component is destroyed.</summary>
    [ContentCallable]
    public void CancelHint()
    {
        if (IsAlive)
            tokenSource.Cancel();
    }

    public void Dispose() => tokenSource.Dispose();

    protected override void Awake() => availableHints = [.. hints];

    protected override void OnDestroy() => Dispose();
}
