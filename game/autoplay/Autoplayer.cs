using System.Globalization;
using Engine;
using Engine.Services.Ads;
using Games.Models;
using Tern.Gannet;
using Tern.UI;

namespace Games.Autoplay;

/// <summary>
/// Plays the real game from the current level onward as a player would. It waits through the loading
/// screen, solves each level with a <see cref="LevelSolver"/>, closes full-screen ads once their close
/// button shows (a rewarded video only after it has played to the end), answers the rating prompt with
/// three stars, and presses the next-level button. It writes one line per level and finishes when a
/// popup stands in the way of the next level: the update message after the catalogue's last level ends
/// the run well; one before it (a level without content, or one that failed to load), or a level not
/// completed within its frame budget, makes the exit code 1.
/// Add it to the runtime's late-update phase; when it finishes it asks the application to quit.
/// </summary>
public sealed class Autoplayer(TextWriter report, int levelFrameBudget = LevelSolver.DefaultFrameBudget) : IFrameSystem, IDisposable
{
    /// <summary>Frames the game may spend anywhere else (loading, an ad, a dialog) before the run counts as stuck.</summary>
    public const int IdleFrameBudget = 120 * 60;

    private const int RatingStars = 3;

    /// <summary>Frames a player looks at a button before pressing it (half a second), so a run in the window can be followed.</summary>
    private const int ThinkFrames = 30;
    private const string AdCloseButton = "Close";

    private readonly ScreenTap tap = new();
    private LevelSolver? solver;
    private LevelPlayer? solvedLevel;
    private int level;
    private int idleFrames;
    private int ratingStep;
    private Engine.UI.Button? aimedAt;
    private int aimedFrames;

    public bool Finished { get; private set; }

    /// <summary>0 when every level played was completed, else 1.</summary>
    public int ExitCode { get; private set; }

    public int LevelsCompleted { get; private set; }

    public void Step()
    {
        if (Finished)
            return;
        if (tap.IsPressing)
        {
            tap.Release();
            return;
        }
        if (ProgressAlertOk() is { } ok)
        {
            PressAfterAThought(ok);
            return;
        }
        if (solver is not null)
        {
            PlayLevel(solver);
            return;
        }
        if (++idleFrames > IdleFrameBudget)
        {
            Fail($"stuck for {IdleFrameBudget} frames after level {level} without a level to play");
            return;
        }
        if (AdNetwork.Current.ActiveAd is { IsOpen: true } ad)
            CloseWhenAllowed(ad);
        else if (Runtime.Current.FindObjectOfType<RateDialog>() is { } rating)
            AnswerRating(rating);
        else if (BaseBox.HavePopup)
            StopAtMessage();
        else if (Runtime.Current.FindObjectOfType<MainHomeController>() is { } controller)
            MoveOn(controller);
    }

    /// <summary>The OK of the box saying progress cannot be saved, when it is up: read, and pressed as a player would.</summary>
    private static Engine.UI.Button? ProgressAlertOk()
    {
        if (BaseBox.currentBaseBox is not ConfirmBox box
            || !box.SceneObject.GetComponentsInChildren<Engine.UI.Label>().Any(l => l.Text == MainHomeController.ProgressAlertTitle))
            return null;
        return box.SceneObject.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.SceneObject.Name == "Yes");
    }

    private void StopAtMessage()
    {
        var last = Context.Instance is { } context ? LevelCatalogue.GetIndexLastLevel(context.Levels) : 0;
        if (last > 0 && level >= last)
            Finish($"The update message stands after level {level}, the catalogue's last.");
        else
            Fail($"a message stands after level {level}: level {level + 1} ({NameOf(level + 1)}) has no content or could not be played");
    }

    private void MoveOn(MainHomeController controller)
    {
        if (controller.CurrentLevelPlayer is { IsAlive: true } playing && playing != solvedLevel && controller.CurrentHintPlayer is { } hints)
        {
            level = DataManager.CurrentLevel;
            solver = new LevelSolver(playing, hints, levelFrameBudget);
            ratingStep = 0;
            idleFrames = 0;
            return;
        }
        if (solvedLevel is not null && Runtime.Current.FindObjectOfType<MainHomeScene>() is { } view
            && view.NextLevelButton.SceneObject.ActiveInHierarchy)
            PressAfterAThought(view.NextLevelButton);
    }

    private void PlayLevel(LevelSolver playing)
    {
        playing.Step();
        switch (playing.Status)
        {
            case SolveStatus.Completed:
                report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level:000} {NameOf(level)}: completed in {playing.Frames} frames"));
                LevelsCompleted++;
                solvedLevel = Runtime.Current.FindObjectOfType<MainHomeController>()?.CurrentLevelPlayer;
                EndSolver();
                break;
            case SolveStatus.Failed:
                report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level:000} {NameOf(level)}: NOT completed after {playing.Frames} frames: {playing.Failure}"));
                EndSolver();
                Fail($"level {level} was not completed");
                break;
        }
    }

    private void EndSolver()
    {
        Dispose();
        idleFrames = 0;
    }

    /// <summary>Lets go of the level being solved (its finger and its listener), if any.</summary>
    public void Dispose()
    {
        solver?.Dispose();
        solver = null;
    }

    private void CloseWhenAllowed(ActiveAd ad)
    {
        if (!ad.CanClose || (ad.Kind == AdKind.Rewarded && !ad.WatchedToEnd))
            return;
        if (FindAdButton(AdCloseButton) is { } close)
            PressAfterAThought(close);
    }

    /// <summary>Three stars (feedback, no store page), then submit, a tap per frame.</summary>
    private void AnswerRating(RateDialog rating)
    {
        var name = ratingStep == 0 ? "Star" + RatingStars.ToString(CultureInfo.InvariantCulture) : "Submit";
        var button = rating.SceneObject.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.SceneObject.Name == name);
        if (button is null || button.GetComponent<Engine.UI.UIRect>() is null)
            Fail($"the rating prompt has no {name} button to press");
        else if (PressAfterAThought(button))
            ratingStep++;
    }

    /// <summary>Presses the button once it has been aimed at for <see cref="ThinkFrames"/> frames; true on the press.</summary>
    private bool PressAfterAThought(Engine.UI.Button button)
    {
        if (aimedAt != button)
        {
            aimedAt = button;
            aimedFrames = 0;
        }
        if (++aimedFrames < ThinkFrames)
            return false;
        aimedAt = null;
        return tap.Press(button);
    }

    private static Engine.UI.Button? FindAdButton(string name) =>
        Runtime.Current.FindObjectOfType<AdOverlay>()?.SceneObject.GetComponentsInChildren<Engine.UI.Button>()
            .FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    private static string NameOf(int number) =>
        Context.Instance is { } context ? LevelCatalogue.GetLevelContentKey(context.Levels, number) ?? "(no content key)" : "?";

    private void Fail(string why)
    {
        ExitCode = 1;
        Finish($"Autoplay stopped: {why}.");
    }

    private void Finish(string summary)
    {
        report.WriteLine(summary);
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{LevelsCompleted} level(s) completed."));
        Finished = true;
        tap.Release();
        Application.Quit();
    }
}
