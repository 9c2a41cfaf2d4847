using Engine;
using Games;

/// <summary>
/// The play screen's coordinator: it starts the parts that each do one job of the game's main loop and
/// lets them go with the screen. The levels load one after another (preloading the next); their hints
/// are sold for rewarded videos; a win brings the rating prompt or an interstitial and the next-level
/// button; the settings switches, the progress alert, the play-test analytics and a debug build's
/// level test box run beside them.
/// </summary>
public sealed class MainHomeController : Behaviour, IDisposable
{
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private MainHomeScene? _mainHomeScene;
#pragma warning restore IDE1006
    [ContentField] private SceneObject? levelParent;

    private LevelSequence? levels;
    private LevelTestBox? levelTest;
    private LevelHints? hints;
    private WinInterstitial? interstitial;
    private LevelWin? win;
    private SettingsToggles? settings;
    private ProgressAlertPrompt? progressAlert;
    private PlaytestEvents? playtestEvents;
    private bool released;

    /// <summary>How long the win (the level's own animation and the confetti) plays before an interstitial may cover it.</summary>
    public const float WinShowSeconds = WinInterstitial.WinShowSeconds;

    public const string NoContextMessage = "MainHomeController: no application context is running; the play screen opens from the StartLoading scene.";

    public SceneObject? LevelRoot => levels?.Root;
    public SceneObject? LevelParent => levelParent;
    public LevelPlayer? CurrentLevelPlayer => levels?.Player;
    public HintPlayer? CurrentHintPlayer => levels?.Hints;

    /// <summary>The title of the box that says progress cannot be kept, in the player's language.</summary>
    public static string ProgressAlertTitle => ProgressAlertPrompt.Title;

    /// <summary>What that box tells the player; the detail of what failed is in the log.</summary>
    public static string ProgressAlertMessage => ProgressAlertPrompt.Message;

    /// <summary>"Level 12 / 120": the level and, smaller, how many the catalogue has (left out when it has none).</summary>
    public static string LevelLabel(string word, int level, int last) => LevelSequence.LevelLabel(word, level, last);

    private MainHomeScene View => _mainHomeScene ?? throw new InvalidOperationException("MainHomeController needs its MainHomeScene.");

    protected override void Start()
    {
        if (Context.Instance is not { } context)
        {
            Log.Error(NoContextMessage);
            Enabled = false;
            return;
        }
        context.ShowBannerWithPlayScreen();
        var view = View;
        settings = new SettingsToggles(view);
        hints = new LevelHints(view, context, () => levels?.Hints);
        interstitial = new WinInterstitial(view, context, () => levels?.Root);
        progressAlert = new ProgressAlertPrompt();
        win = new LevelWin(view, context, hints, interstitial);
        playtestEvents = new PlaytestEvents();
        levels = new LevelSequence(view, levelParent, context, hints.LevelShown, OnLevelStarted);
        levelTest = new LevelTestBox(view, levels);
        levels.PlayCurrentLevel().Forget();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Lets every part go, once; the screen's parts are made once, in its start.</summary>
    public void Dispose()
    {
        if (released)
            return;
        released = true;
        levelTest?.Dispose();
        levels?.Dispose();
        playtestEvents?.Dispose();
        win?.Dispose();
        progressAlert?.Dispose();
        interstitial?.Dispose();
        hints?.Dispose();
        settings?.Dispose();
    }

    private void OnLevelStarted(int level)
    {
        PlaytestEvents.LevelStarted();
        hints?.LevelStarted(level);
    }
}
