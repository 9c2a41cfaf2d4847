using System.Collections;
using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Skeletal;
using Engine.Tweening;
using Engine.UI;
using Tern.EventSystem;
using Tern.Gannet;
using Tern.Localization;

/// <summary>
/// The view of the play screen: level label (with the player's progress) and title, next-level button with its "Well done!" ribbon, hint button, short notes, the settings button
/// with its three sliding toggles, confetti, the white fade overlay and, in a debug build, the level-test panel. It raises
/// the events below for the level flow controller and only animates, shows and hides.
/// </summary>
public sealed class MainHomeScene : Behaviour
{
    public const string NotANumberMessage = "Xin moi nhap so";

    private const float FadeSeconds = 0.3f;
    private const float SlideSeconds = 0.5f;
    private const float HideTogglesAfter = 0.3f;
    private const float ShowTogglesAfter = 0.15f;
    private const float DebugTextSeconds = 5f;
    public const float NoteSeconds = 2.5f;
    private static readonly float[] OpenTogglesY = [-165f, -320f, -480f];

    [ContentField] private Button? btSettings;
    [ContentField] private Button? btNextLvl;
    [ContentField] private Button? btHint;
    [ContentField] private ToggleSpriteSwap? tgVibrate;
    [ContentField] private ToggleSpriteSwap? tgSound;
    [ContentField] private ToggleSpriteSwap? tgMusic;
    [ContentField] private Label? tmLevel;
    [ContentField] private Label? tmQuestion;
    [ContentField] private ParticleSystem[] psConfetti = [];
    [ContentField] private Image? fadeNextLevel;
    [ContentField] private SceneObject? goLoadingHint;
    [ContentField] private Material mtGray = Material.Gray;
    [ContentField] private Material mtDefault = Material.Default;
    [ContentField] private SkeletonGraphic? skeletonAnimationHint;
    [ContentField] private string animationDefault = "idle";
    [ContentField] private string animationShake = "shake";
    [ContentField] private SceneObject? goTest;
    [ContentField] private InputField? infLevelTest;
    [ContentField] private Button? btDetectLevelTest;
    [ContentField] private Label? txtDebugTest;
    [ContentField] private SceneObject? goNote;
    [ContentField] private Label? txtNote;
    [ContentField] private SceneObject? goWellDone;
    [ContentField] private Label? txtWellDone;

    private bool isClickedSetting;
    private bool isFiredConfetti;
    private bool isLevelTestAttached;
    private RoutineHandle debugTextTimer;
    private RoutineHandle noteTimer;

    public event Action<bool>? OnClickHintAction;
    public event Action? OnClickNextLevelAction;
    public event Action<int>? OnClickDetectLevelTest;
    public event Action<bool>? OnClickVibrateAction;
    public event Action<bool>? OnClickSoundAction;
    public event Action<bool>? OnClickMusicAction;

    /// <summary>The buttons the player presses, for drivers such as the autoplayer and tests.</summary>
    public Button HintButton => this.Require(btHint);
    public Button NextLevelButton => this.Require(btNextLvl);

    private ToggleSpriteSwap VibrateToggle => this.Require(tgVibrate);
    private ToggleSpriteSwap SoundToggle => this.Require(tgSound);
    private ToggleSpriteSwap MusicToggle => this.Require(tgMusic);
    private ToggleSpriteSwap[] Toggles => [VibrateToggle, SoundToggle, MusicToggle];
    private SkeletonGraphic HintIcon => this.Require(skeletonAnimationHint);
    private SceneObject LoadingHint => this.Require(goLoadingHint);
    private Image FadeOverlay => this.Require(fadeNextLevel);
    private Label DebugText => this.Require(txtDebugTest);

    /// <summary>Resets the screen for a level: settings closed, confetti re-armed, next hidden, hint shown above level 1, toggles from the stored settings.</summary>
    public void SetDefaultUI()
    {
        isClickedSetting = false;
        isFiredConfetti = false;
        foreach (var toggle in Toggles)
            toggle.SceneObject.SetActive(false);
        LoadingHint.SetActive(false);
        HintIcon.Material = mtDefault;
        SetStateNextLvlButton(false);
        SetStateHintButton(DataManager.CurrentLevel > 1);
        VibrateToggle.IsOn = DataManager.VibrateState;
        SoundToggle.IsOn = MusicManager.SoundVolume > 0f;
        MusicToggle.IsOn = MusicManager.MusicVolume > 0f;
    }

    public void SetInfoLevel(string level, string question)
    {
        this.Require(tmLevel).Text = level;
        this.Require(tmQuestion).Text = question;
    }

    /// <summary>Shows or hides the next-level button; the "Well done!" ribbon comes and goes with it.</summary>
    public void SetStateNextLvlButton(bool isOn)
    {
        NextLevelButton.SceneObject.SetActive(isOn);
        if (isOn)
            this.Require(txtWellDone).Text = LocalizeIds.WellDone.Localize();
        this.Require(goWellDone).SetActive(isOn);
    }

    public void SetStateHintButton(bool isOn) => HintButton.SceneObject.SetActive(isOn);

    /// <summary>Loops the hint icon's attention shake when a hint can be had, else its idle animation.</summary>
    public void PlayAnimationHint(bool isCanHint)
    {
        var animation = isCanHint ? animationShake : animationDefault;
        try { HintIcon.AnimationState.SetAnimation(0, animation, true); }
        catch (AnimationNotFoundException error) { Log.Error($"{this}: {error.Message}"); }
    }

    /// <summary>Shows a message for testers, hidden again 5 s after the latest one.</summary>
    public void ShowDebugTestLevel(string testText)
    {
        var label = DebugText;
        label.Text = testText;
        label.SceneObject.SetActive(true);
        StopRoutine(debugTextTimer);
        debugTextTimer = After(DebugTextSeconds, () => label.SceneObject.SetActive(false));
    }

    /// <summary>A short message to the player on a plate under the level's title, hidden 2.5 s after the latest one; it runs in unscaled time, so it also counts down while the game is paused.</summary>
    public void ShowNote(string text)
    {
        this.Require(txtNote).Text = text;
        var note = this.Require(goNote);
        note.SetActive(true);
        StopRoutine(noteTimer);
        noteTimer = StartRoutine(Delayed(new WaitForSecondsRealtime(NoteSeconds), () => note.SetActive(false)));
    }

    /// <summary>The note on screen, or null.</summary>
    public string? Note => goNote is { ActiveSelf: true } ? this.Require(txtNote).Text : null;

    /// <summary>
    /// The back key (Escape on the desktop): closes what is on top as its close or cancel would (an ad once
    /// its close shows, a box, the rating prompt, the settings toggles); with nothing open it asks whether to
    /// quit, and quitting ends the game as closing the window does. True (nothing done) while this screen is
    /// not active.
    /// </summary>
    public bool OnPressEscape()
    {
        if (!SceneObject.ActiveInHierarchy)
            return true;
        if (BackKey.CloseTop())
            return false;
        if (isClickedSetting)
            OnClickSettings();
        else
            ConfirmBox.Setup()?.AddMessageYesNo(LocalizeIds.QuitTitle.Localize(), LocalizeIds.QuitGame.Localize(),
                Application.Quit, onNoClick: static () => { }, LocalizeIds.Yes.Localize(), LocalizeIds.No.Localize());
        return false;
    }

    protected override void Update()
    {
        if (Keyboard.Current.WasPressed(Key.Escape))
            OnPressEscape();
    }

    /// <summary>Greys the hint icon and shows the loading indicator while it probes the internet, then reports whether it is reachable.</summary>
    public void CheckConnection(Action<bool> onChecked) => StartRoutine(ProbeConnection(onChecked));

    protected override void Start()
    {
        FadeOut();
        this.Require(btSettings).Clicked += OnClickSettings;
        this.Require(btNextLvl).Clicked += OnClickNextLevel;
        this.Require(btHint).Clicked += OnClickHint;
        VibrateToggle.Toggle.ValueChanged += OnClickVibrate;
        SoundToggle.Toggle.ValueChanged += OnClickSound;
        MusicToggle.Toggle.ValueChanged += OnClickMusic;
        Messenger.AddListener(EventKey.FireConfetti, FireConfetti);
        Messenger.AddListener(EventKey.StopPlaying, FireConfetti);
        SetDefaultUI();
    }

    protected override void OnDestroy()
    {
        Messenger.RemoveListener(EventKey.FireConfetti, FireConfetti);
        Messenger.RemoveListener(EventKey.StopPlaying, FireConfetti);
        if (fadeNextLevel is not null)
            Tweens.Kill(fadeNextLevel);
    }

    /// <summary>Shows the overlay opaque white and fades it out, then hides it.</summary>
    private void FadeOut()
    {
        var overlay = FadeOverlay;
        Tweens.Kill(overlay);
        overlay.SceneObject.SetActive(true);
        overlay.Color = Color.White;
        Tweens.To(() => overlay.Color.A, alpha => overlay.Color = overlay.Color.WithAlpha(alpha), 0f, FadeSeconds)
            .SetEase(Ease.Linear).SetTarget(overlay)
            .OnComplete(() => overlay.SceneObject.SetActive(false));
    }

    /// <summary>Slides the toggles out below the settings button (shown shortly after), or back under it (hidden when nearly there).</summary>
    private void OnClickSettings()
    {
        PlayClick();
        var wasOpen = isClickedSetting;
        if (IsDebugBuild)
            ShowLevelTest(!wasOpen);
        isClickedSetting = !isClickedSetting;
        var toggles = Toggles;
        for (var i = 0; i < toggles.Length; i++)
        {
            var transform = toggles[i].Transform;
            Tweens.Kill(transform);
            Tweens.MoveLocalY(transform, wasOpen ? 0f : OpenTogglesY[i], SlideSeconds).SetEase(Ease.InOutCubic);
        }
        After(wasOpen ? HideTogglesAfter : ShowTogglesAfter, () =>
        {
            foreach (var toggle in toggles)
                toggle.SceneObject.SetActive(!wasOpen);
        });
    }

    /// <summary>Developer aids (the level-test box) exist only in a debug build.</summary>
    private static bool IsDebugBuild => Settings.GetBool("app.debugBuild");

    /// <summary>The level-test box opens and closes with the settings panel.</summary>
    private void ShowLevelTest(bool show)
    {
        this.Require(goTest).SetActive(show);
        if (!isLevelTestAttached)
        {
            isLevelTestAttached = true;
            this.Require(btDetectLevelTest).Clicked += OnClickDetectLevel;
        }
    }

    private void OnClickHint()
    {
        PlayClick();
        OnClickHintAction?.Invoke(true);
    }

    private void OnClickNextLevel()
    {
        PlayClick();
        OnClickNextLevelAction?.Invoke();
        FadeOut();
    }

    private void OnClickVibrate(bool isOn)
    {
        OnClickVibrateAction?.Invoke(isOn);
        VibrateToggle.IsOn = isOn;
        PlayToggleClick();
    }

    private void OnClickSound(bool isOn)
    {
        OnClickSoundAction?.Invoke(isOn);
        SoundToggle.IsOn = isOn;
        MusicManager.SoundVolume = isOn ? 1f : 0f;
        PlayToggleClick();
    }

    private void OnClickMusic(bool isOn)
    {
        OnClickMusicAction?.Invoke(isOn);
        MusicToggle.IsOn = isOn;
        MusicManager.MusicVolume = isOn ? 1f : 0f;
        PlayToggleClick();
    }

    private static void PlayClick() => MusicManager.Instance?.PlayClickOver();

    /// <summary>A toggle clicks when pressed, after its change (so sound turned off is silent); it is only pressable while the panel is open, whereas the screen also sets it from the stored settings.</summary>
    private void PlayToggleClick()
    {
        if (isClickedSetting)
            PlayClick();
    }

    /// <summary>Confetti and the win sound, once per level, on whichever of the two events comes first.</summary>
    private void FireConfetti()
    {
        if (isFiredConfetti)
            return;
        isFiredConfetti = true;
        foreach (var confetti in psConfetti)
            confetti.Play();
        MusicManager.Instance?.PlayWinSound();
    }

    private void OnClickDetectLevel()
    {
        this.Require(goTest).SetActive(false);
        if (int.TryParse(this.Require(infLevelTest).Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
            OnClickDetectLevelTest?.Invoke(level);
        else
            ShowDebugTestLevel(NotANumberMessage);
    }

    private IEnumerator ProbeConnection(Action<bool> onChecked)
    {
        HintIcon.Material = mtGray;
        LoadingHint.SetActive(true);
        var probe = ConnectionProbe.IsReachable();
        yield return probe;
        HintIcon.Material = mtDefault;
        LoadingHint.SetActive(false);
#pragma warning disable RS0030 // the routine waited above for the probe to end
        onChecked(probe.Result);
#pragma warning restore RS0030
    }

    /// <summary>A one-shot timer in scaled time that ends with this view (it stops when the view is deactivated or destroyed).</summary>
    private RoutineHandle After(float seconds, Action action) => StartRoutine(Delayed(new WaitForSeconds(seconds), action));

    private static IEnumerator Delayed(object wait, Action action)
    {
        yield return wait;
        action();
    }
}
