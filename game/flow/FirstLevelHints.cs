using System.Collections;
using Engine;
using Tern.EventSystem;
using Tern.Gannet;

namespace Games;

/// <summary>
/// The first level teaches by itself: its hints play one after another, free, without the hint button.
/// A level left meanwhile gets nothing for free.
/// </summary>
internal sealed class FirstLevelHints : IDisposable
{
    private const float NextHintDelaySeconds = 1.25f;

    private readonly MainHomeScene view;
    private readonly Func<HintPlayer?> currentHints;
    private bool disposed;

    public FirstLevelHints(MainHomeScene view, Func<HintPlayer?> currentHints)
    {
        this.view = view;
        this.currentHints = currentHints;
        Messenger.AddListener(EventKey.HintComplete, OnHintComplete);
    }

    public static bool AppliesTo(int level) => level < 2;

    /// <summary>The level has started: its first hint plays at once.</summary>
    public void Begin()
    {
        Log.Info("Show hint lvl 1");
        view.SetStateHintButton(false);
        currentHints()?.ShowNextHint().Forget();
    }

    public void Dispose()
    {
        disposed = true;
        Messenger.RemoveListener(EventKey.HintComplete, OnHintComplete);
    }

    private void OnHintComplete()
    {
        if (AppliesTo(DataManager.CurrentLevel) && currentHints() is { } hints)
            Runtime.Current.Routines.Run(NextHintAfterDelay(hints));
    }

    private IEnumerator NextHintAfterDelay(HintPlayer hints)
    {
        yield return new WaitForSeconds(NextHintDelaySeconds);
        if (!disposed && hints == currentHints())
            hints.ShowNextHint().Forget();
    }
}
