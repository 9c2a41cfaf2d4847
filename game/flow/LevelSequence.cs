using System.Globalization;
using Engine;
using Engine.Content;
using Games.Models;
using Tern.Localization;

namespace Games;

/// <summary>
/// The levels of the play screen one after another: loads the current level's content by key, preloading
/// the next while it is played, moves on to the next or plays the current one again, and skips a level
/// whose content is damaged. Content that is missing altogether asks the player to update.
/// </summary>
internal sealed class LevelSequence : IDisposable
{
    private readonly MainHomeScene view;
    private readonly SceneObject? parent;
    private readonly Context context;
    private readonly Action shown;
    private readonly Action<int> started;
    private AssetHandle<Template>? levelLoader;
    private AssetHandle<Template>? nextLevelLoader;
    private bool isLoadNextLevelSuccess;
    private bool disposed;

    /// <param name="shown">Called when the play screen shows a level about to be played.</param>
    /// <param name="started">Called with the level's number once it is in the scene, before it plays.</param>
    public LevelSequence(MainHomeScene view, SceneObject? parent, Context context, Action shown, Action<int> started)
    {
        this.view = view;
        this.parent = parent;
        this.context = context;
        this.shown = shown;
        this.started = started;
        view.OnClickNextLevelAction += OnNextPressed;
    }

    public SceneObject? Root { get; private set; }
    public LevelPlayer? Player { get; private set; }
    public HintPlayer? Hints { get; private set; }

    /// <summary>The number of the catalogue's last level.</summary>
    public int LastLevel => LevelCatalogue.GetIndexLastLevel(Levels);

    private List<LevelData> Levels => context.Levels;

    /// <summary>"Level 12 / 120": the level and, smaller, how many the catalogue has (left out when it has none).</summary>
    public static string LevelLabel(string word, int level, int last) => last >= 1
        ? string.Format(CultureInfo.InvariantCulture, "{0} {1}<size=70%> / {2}</size>", word, level, last)
        : string.Format(CultureInfo.InvariantCulture, "{0} {1}", word, level);

    public void Dispose()
    {
        disposed = true;
        view.OnClickNextLevelAction -= OnNextPressed;
    }

    public async Task PlayCurrentLevel()
    {
        // Progress beyond a catalogue that has since become shorter replays its last level.
        var last = LastLevel;
        if (last >= 1 && DataManager.CurrentLevel > last)
            DataManager.CurrentLevel = last;
        var key = KeyOf(DataManager.CurrentLevel);
        Show(key);
        nextLevelLoader = Load(key);
        await StartLevel();
    }

    /// <summary>Plays that level of the catalogue in place of the current one; false for a number the catalogue does not have.</summary>
    public bool TryPlay(int level)
    {
        if (level <= 0 || level > LastLevel)
            return false;
        DataManager.CurrentLevel = level;
        ReloadCurrentLevel().Forget();
        return true;
    }

    /// <summary>A level number's content key; a level without a usable catalogue name has none.</summary>
    private string? KeyOf(int level) => LevelCatalogue.GetLevelContentKey(Levels, level);

    private void Show(string? key)
    {
        var label = LevelLabel(LocalizeIds.Level.Localize(), DataManager.CurrentLevel, LastLevel);
        var title = key is null ? "" : LevelCatalogue.TitleKey(key).Localize();
        view.SetInfoLevel(label, title);
        view.SetDefaultUI();
        shown();
    }

    private async Task StartLevel()
    {
        levelLoader = nextLevelLoader;
        var template = levelLoader is null ? null : await levelLoader.Task;
        if (disposed)
            return;
        if (levelLoader is null || levelLoader.Status != LoadStatus.Succeeded || template is null)
        {
            Log.Error("levelLoader.Status " + (levelLoader?.Status ?? LoadStatus.Failed));
            if (NextPlayableAfterBroken(levelLoader) is { } skipTo)
            {
                DataManager.CurrentLevel = skipTo;
                var nextKey = KeyOf(skipTo);
                Show(nextKey);
                nextLevelLoader = Load(nextKey);
                await StartLevel();
                return;
            }
            DataManager.CurrentLevel = DataManager.CurrentLevel - 1;
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => ReloadCurrentLevel().Forget());
            return;
        }
        Root = template.Instantiate(parent);
        Player = Root.GetComponent<LevelPlayer>();
        Hints = Root.GetComponent<HintPlayer>();

        var level = DataManager.CurrentLevel;
        started(level);

        var next = Math.Clamp(level + 1, 1, Math.Max(1, LastLevel));
        var preload = Load(KeyOf(next));
        nextLevelLoader = preload;
        isLoadNextLevelSuccess = false;
        if (preload is not null)
            WatchPreload(preload).Forget();

        if (Player is { } player)
        {
            try { await player.Play(); }
            catch (OperationCanceledException) { }
        }
    }

    /// <summary>
    /// When the level's content exists but does not load (a damaged file), the next level number of the
    /// catalogue with content, so the player is not stranded; none for content that is missing altogether
    /// (the update message is for that) or when no later level has content.
    /// </summary>
    private int? NextPlayableAfterBroken(AssetHandle<Template>? failed)
    {
        if (failed is null || !Assets.Exists<Template>(failed.Key))
            return null;
        var level = DataManager.CurrentLevel;
        int? next = null;
        foreach (var row in Levels)
            if (int.TryParse(row.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id > level
                && (next is null || id < next) && LevelCatalogue.IsPlayable(row))
                next = id;
        if (next is not null)
            Log.Error($"Level {level} ({failed.Key}) exists but cannot be loaded ({failed.OperationException?.Message}); the player goes on to level {next}.");
        return next;
    }

    private async Task WatchPreload(AssetHandle<Template> preload)
    {
        var result = await preload.Task;
        if (nextLevelLoader == preload)
            isLoadNextLevelSuccess = result is not null;
    }

    private static AssetHandle<Template>? Load(string? key) => key is null ? null : Assets.LoadAsync<Template>(key);

    private void OnNextPressed()
    {
        if (DataManager.CurrentLevel > 1)
            view.PlayAnimationHint(false);
        var last = LastLevel;
        if (DataManager.CurrentLevel >= last)
        {
            DataManager.CurrentLevel = last;
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => PlayNextLevel().Forget());
        }
        else if (isLoadNextLevelSuccess || NextLevelIsBroken())
        {
            DataManager.CurrentLevel += 1;
            view.SetDefaultUI();
            PlayNextLevel().Forget();
        }
        else
            ConfirmBox.Setup()?.AddMessageOK("Message", LocalizeIds.UpdateLatestVersion.Localize(), () => ReloadCurrentLevel().Forget());
    }

    /// <summary>The preloaded next level has content that failed to load: going on to it skips it.</summary>
    private bool NextLevelIsBroken() => nextLevelLoader is { Status: LoadStatus.Failed } preload && Assets.Exists<Template>(preload.Key);

    private async Task PlayNextLevel()
    {
        CancelCurrent();
        Show(KeyOf(DataManager.CurrentLevel));
        ReleaseLevel();
        await StartLevel();
    }

    private async Task ReloadCurrentLevel()
    {
        CancelCurrent();
        ReleaseLevel();
        nextLevelLoader?.Release();
        var key = KeyOf(DataManager.CurrentLevel);
        Show(key);
        nextLevelLoader = Load(key);
        await StartLevel();
    }

    private void CancelCurrent()
    {
        Player?.Cancel();
        Hints?.CancelHint();
    }

    private void ReleaseLevel()
    {
        if (Root is not null)
            SceneObject.Destroy(Root);
        Root = null;
        Player = null;
        Hints = null;
        if (levelLoader is { Result: not null })
            levelLoader.Release();
        levelLoader = null;
    }
}
