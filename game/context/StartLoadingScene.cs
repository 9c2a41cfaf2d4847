using System.Collections;
using Engine;
using Engine.Content;
using Engine.UI;
using Games;

/// <summary>
/// The loading screen of the first scene: starts the application context (in the frame after the
/// screen first shows, so it shows without waiting for the start-up work), fills the progress bar and
/// animates "Loading ...", then switches to the play screen once the context and the ads are ready (or the
/// ads were waited for long enough). The bar moves by frames, a bounded step each, so a slow frame never
/// makes it jump: half in 2 s, then creeping on while start-up finishes, then on to full, which is drawn
/// for a frame before the switch.
/// </summary>
public sealed class StartLoadingScene : Behaviour
{
    public const string SceneName = "StartLoading";
    public const string NextSceneName = "MainHome";

    private const float FirstFill = 0.5f;
    private const float FirstFillSeconds = 2f;
    private const float WaitingFill = 0.9f;
    private const float LastFillSeconds = 0.4f;

    /// <summary>The most time one frame moves the bar by, so a long frame moves it no more than a short one.</summary>
    public const float LongestFillStep = 1f / 30f;

    [ContentField] private Image? progressBar;
    [ContentField] private Label? tmLoading;

    private float fill;
    private RoutineHandle sceneRoutine;
    private RoutineHandle textRoutine;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fill => fill;

    protected override void Start()
    {
        SetFill(0f);
        var routines = Runtime.Current.Routines;
        sceneRoutine = routines.Run(LoadScene());
        textRoutine = routines.Run(AnimateText());
    }

    protected override void OnDestroy()
    {
        Runtime.Current.Routines.Kill(sceneRoutine);
        Runtime.Current.Routines.Kill(textRoutine);
    }

    private IEnumerator LoadScene()
    {
        // The first frame puts the loading screen on screen at once; the context starts in the next one.
        yield return null;
        Context.Instance!.Init().Forget();
        var operation = SceneManager.LoadSceneAsync(NextSceneName);
        operation.AllowSceneActivation = false;
        var context = Context.Instance!;
        while (!(context.IsReadyToPlay && fill >= FirstFill && operation.Progress >= 0.9f))
        {
            var step = FillStep();
            SetFill(fill < FirstFill
                ? Math.Min(FirstFill, fill + step * FirstFill / FirstFillSeconds)
                : fill + (WaitingFill - fill) * Math.Min(1f, step));
            yield return null;
        }
        var from = fill;
        while (fill < 1f)
        {
            SetFill(Math.Min(1f, fill + FillStep() * (1f - from) / LastFillSeconds));
            yield return null;
        }
        operation.AllowSceneActivation = true;
    }

    private static float FillStep() => Math.Min(Time.UnscaledDeltaTime, LongestFillStep);

    private void SetFill(float value)
    {
        fill = value;
        if (progressBar is not null)
            progressBar.FillAmount = value;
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
