using Engine;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.Localization;

namespace Games;

/// <summary>
/// The hints of the level being played: the hint button buys the next hint with a rewarded video (or says
/// there is no connection), and nudges the player now and then; the first level plays its hints by itself.
/// A won or stopped level has nothing left to hint: the button goes until the next level.
/// </summary>
internal sealed class LevelHints : IDisposable
{
    private readonly MainHomeScene view;
    private readonly Func<HintPlayer?> currentHints;
    private readonly HintVideo video;
    private readonly HintButtonNudge nudge;
    private readonly FirstLevelHints firstLevel;
    private bool isLevelWon;

    public LevelHints(MainHomeScene view, Context context, Func<HintPlayer?> currentHints)
    {
        this.view = view;
        this.currentHints = currentHints;
        video = new HintVideo(view, context, OnHintEarned);
        nudge = new HintButtonNudge(view);
        firstLevel = new FirstLevelHints(view, currentHints);
        view.OnClickHintAction += OnHintPressed;
        Messenger.AddListener(EventKey.StopPlaying, OnStopPlaying);
    }

    /// <summary>A level is about to be played: there is something to hint again.</summary>
    public void LevelShown() => isLevelWon = false;

    public void LevelStarted(int level)
    {
        if (FirstLevelHints.AppliesTo(level))
            firstLevel.Begin();
        else
            nudge.Restart();
    }

    public void LevelEnded()
    {
        isLevelWon = true;
        nudge.Stop();
        view.SetStateHintButton(false);
    }

    public void Dispose()
    {
        view.OnClickHintAction -= OnHintPressed;
        Messenger.RemoveListener(EventKey.StopPlaying, OnStopPlaying);
        firstLevel.Dispose();
        nudge.Dispose();
        video.Dispose();
    }

    private void OnHintPressed(bool connected)
    {
        if (isLevelWon)
            return;
        if (DataManager.CurrentLevel > 1)
            view.PlayAnimationHint(false);
        if (currentHints() is { IsShowingHint: true })
        {
            view.ShowNote(LocalizeIds.HintShowing.Localize());
            return;
        }
        if (!connected || !video.TryShow())
            NoInternetBox.Setup()?.AddMessage(LocalizeIds.NoInternet.Localize(), LocalizeIds.CheckConnection.Localize(), null);
    }

    private void OnHintEarned()
    {
        Log.Info("HintActionSuccess");
        PlaytestEvents.HintPaid();
        currentHints()?.ShowNextHint().Forget();
        nudge.Restart();
    }

    private void OnStopPlaying()
    {
        currentHints()?.CancelHint();
        if (DataManager.CurrentLevel > 1)
            view.PlayAnimationHint(false);
        LevelEnded();
    }
}
