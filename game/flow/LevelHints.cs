using System.Collections;
using Engine;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.Localization;

namespace Games;

/// <summary>
/// The hints of the level being played: the hint button buys the next hint with a rewarded video (or says
/// there is no connection), and nudges the player now and then; the first level plays its hints by itself.
/// A won or stopped level, or one whose hinted steps are all done (its ending plays), has nothing left to
/// hint: the button goes until the next level. A hint a video earns after that is kept: the next press of
/// the button on a later level plays it without a video.
/// </summary>
internal sealed class LevelHints : IDisposable
{
    private readonly MainHomeScene view;
    private readonly Func<HintPlayer?> currentHints;
    private readonly HintVideo video;
    private readonly HintButtonNudge nudge;
    private readonly FirstLevelHints firstLevel;
    private bool isLevelWon;
    private bool hintKept;
    private RoutineHandle stepsWatch;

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
    public void LevelShown()
    {
        isLevelWon = false;
        StopWatchingSteps();
    }

    public void LevelStarted(int level)
    {
        if (FirstLevelHints.AppliesTo(level))
        {
            firstLevel.Begin();
            return;
        }
        nudge.Restart();
        if (currentHints() is { } hints)
            stepsWatch = Runtime.Current.Routines.Run(EndWhenStepsDone(hints));
    }

    public void LevelEnded()
    {
        isLevelWon = true;
        StopWatchingSteps();
        nudge.Stop();
        view.SetStateHintButton(false);
    }

    public void Dispose()
    {
        StopWatchingSteps();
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
        if (hintKept)
        {
            hintKept = false;
            OnHintEarned();
            return;
        }
        if (!connected || !video.TryShow())
            NoInternetBox.Setup()?.AddMessage(LocalizeIds.NoInternet.Localize(), LocalizeIds.CheckConnection.Localize(), null);
    }

    private void OnHintEarned()
    {
        if (isLevelWon || currentHints() is not { HasHint: true, AllStepsDone: false })
        {
            hintKept = true;
            return;
        }
        Log.Info("HintActionSuccess");
        PlaytestEvents.HintPaid();
        currentHints()?.ShowNextHint().Forget();
        nudge.Restart();
    }

    // The level's ending plays after its last step, before it says it is complete.
    private IEnumerator EndWhenStepsDone(HintPlayer hints)
    {
        yield return new WaitUntil(() => hints.AllStepsDone);
        stepsWatch = default;
        LevelEnded();
    }

    private void StopWatchingSteps()
    {
        if (stepsWatch.IsValid)
            Runtime.Current.Routines.Kill(stepsWatch);
        stepsWatch = default;
    }

    private void OnStopPlaying()
    {
        currentHints()?.CancelHint();
        if (DataManager.CurrentLevel > 1)
            view.PlayAnimationHint(false);
        LevelEnded();
    }
}
