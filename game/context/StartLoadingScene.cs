using System.Collections;
using Engine;
using Engine.Content;
using Engine.Tweening;
using Engine.UI;
using Games;

/// <summary>
/// The loading screen of the first scene: starts the application context (in the frame after the
/// screen first shows, so it shows without waiting for the start-up work), fills the progress bar and
/// animates "Loading ...", then switches to the play screen once the context and the ads are ready (or the ads were waited for long enough).
/// </summary>
public sealed class StartLoadingScene : Behaviour
{
    public const string SceneName = "StartLoading";
    public const string NextSceneName = "MainHome";

    [ContentField] private Image? progressBar;
    [ContentField] private Label? tmLoading;

    private bool tweenComplete;
    private bool tweenComplete1;
    private RoutineHandle sceneRoutine;
    private RoutineHandle textRoutine;

    public bool TweenComplete => tweenComplete;

    protected override void Start()
    {
        if (progressBar is not null)
            progressBar.FillAmount = 0;
        var routines = Runtime.Current.Routines;
        sceneRoutine = routines.Run(LoadScene());
        textRoutine = routines.Run(AnimateText());
    }

    protected override void OnDestroy()
    {
        Runtime.Current.Routines.Kill(sceneRoutine);
        Runtime.Current.Routines.Kill(textRoutine);
        if (progressBar is not null)
            Tweens.Kill(progressBar);
    }

    private IEnumerator LoadScene()
    {
        // The first frame puts the loading screen on screen at once; the context starts in the next one.
        yield return null;
        Context.Instance!.Init().Forget();
        FillTo(0.5f, 2f, () => tweenComplete = true);
        var operation = SceneManager.LoadSceneAsync(NextSceneName);
        operation.AllowSceneActivation = false;
        var context = Context.Instance!;
        yield return new WaitUntil(() => context.IsReadyToPlay && tweenComplete && operation.Progress >= 0.9f);
        FillTo(1f, 0.4f, () => tweenComplete1 = true);
        yield return new WaitUntil(() => tweenComplete1);
        operation.AllowSceneActivation = true;
    }

    private void FillTo(float fill, float seconds, Action done)
    {
        if (progressBar is null)
        {
            done();
            return;
        }
        var bar = progressBar;
        Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, seconds)
            .SetTarget(bar).SetUnscaledTime().OnComplete(done);
    }

    private IEnumerator AnimateText()
    {
        string[] frames = ["Loading .", "Loading ..", "Loading ..."];
        for (var i = 0; ; i = (i + 1) % frames.Length)
        {
            if (tmLoading is not null)
                tmLoading.Text = frames[i];
            yield return new WaitForSeconds(0.3f);
        }
    }
}
