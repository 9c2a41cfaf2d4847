using System.Collections;
using System.Reflection;
using Engine;
using Engine.Content;
using Games;
using Games.Autoplay;
using Games.Models;
using Knotwick.Tests.Game;
using Hint;
using Tern.EventSystem;
using Tern.Localization;
using Tern.Sheet;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

/// <summary>Every shipped level ("L_" templates of content/addressables), one case each: its content holds together, and following its own hints wins it.</summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>Two minutes of play at 60 frames per second.</summary>
    private const int FrameBudget = 7200;

    /// <summary>References a level may leave empty: the code treats an empty one as "nothing to do".</summary>
    private static readonly HashSet<(Type, string)> OptionalReferences =
    [
        (typeof(BaseHeaderGraphic), "customPivot"),
        (typeof(CheckCorrectArea), "completedAction"),
        (typeof(CheckCorrectArea), "executedAction"),
        (typeof(DragObject), "startDragAction"),
        (typeof(DragObject), "endDragAction"),
    ];

    private static readonly Assembly LevelScript = typeof(VisualAction).Assembly;

    private readonly Runtime runtime = new();
    private readonly GameLogCapture log = new();

    public LevelContentTests()
    {
        Messenger.Cleanup(includePermanent: true);
        GameContent.Register();
        Screen.Width = 1080;
        Screen.Height = 1920;
    }

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        Messenger.Cleanup(includePermanent: true);
    }

    public static TheoryData<string> Levels()
    {
        var names = Directory.EnumerateFiles(Path.Combine(ContentRoot.Folder, Assets.Folder), LevelCatalogue.ContentKeyPrefix + "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal);
        return new TheoryData<string>(names!);
    }

    

    private static string FileOf(string level) => Assets.Folder + level + ".json";

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_loads_with_every_required_reference_set_its_hints_listed_and_an_English_title(string level)
    {
        var text = File.ReadAllText(Path.Combine(ContentRoot.Folder, FileOf(level)));
        ContentTemplate template;
        try
        {
            template = ContentTemplate.Parse(text, FileOf(level));
        }
        catch (ContentException error)
        {
            Assert.Fail(error.Message);
            return;
        }

        var problems = new List<string>();
        using (runtime.HoldLifecycle())
        {
            var root = template.Instantiate();
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                problems.AddRange(EmptyReferences(component).Select(field => $"{FileOf(level)}: {component.SceneObject.Path}: {component.GetType().Name}.{field} is empty"));
            problems.AddRange(HintProblems(root).Select(problem => $"{FileOf(level)}: {problem}"));
        }
        var title = EnglishTitle(LevelCatalogue.TitleKey(level));
        if (title is null)
            problems.Add($"sheets/Localization.json: the title {LevelCatalogue.TitleKey(level)} has no English text");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Following_its_hints_wins_the_level(string level)
    {
        LevelStage? stage = null;
        runtime.Run(() => stage = LevelStage.Open(level));
        Assert.NotNull(stage);
        Assert.True(runtime.StepUntil(() => stage.IsPlaying || stage.Error is not null, 600), $"{level} did not start playing.");
        Assert.True(stage.Error is null, stage.Error);
        Assert.True(stage.Hints is not null, $"{level} has no HintPlayer on its root.");

        var solver = LevelSolver.Solve(runtime, stage.Player!, stage.Hints, FrameBudget);

        var errors = log.Messages(LogLevel.Error).Concat(log.Messages(LogLevel.Exception)).ToList();
        Assert.True(solver.Status == SolveStatus.Completed, $"{level}: {solver.Failure}" + string.Concat(errors.Select(e => "\n  logged: " + e)));
        Assert.True(errors.Count == 0, $"{level} logged errors while it was played:\n" + string.Join("\n", errors));
    }

    /// <summary>The names of the level-script component's reference fields that are empty and not optional.</summary>
    private static IEnumerable<string> EmptyReferences(Component component)
    {
        var type = component.GetType();
        if (type.Assembly != LevelScript)
            yield break;
        for (var declaring = type; declaring is not null && declaring != typeof(Component); declaring = declaring.BaseType)
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsReference(field.FieldType) || !(field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute))))
                    continue;
                if (OptionalReferences.Contains((declaring, field.Name)))
                    continue;
                var value = field.GetValue(component);
                if (value is null)
                    yield return field.Name;
                else if (value is IList list)
                    for (var i = 0; i < list.Count; i++)
                        if (list[i] is null)
                            yield return $"{field.Name}[{i}]";
            }
    }

    private static bool IsReference(Type type)
    {
        var element = type.IsArray ? type.GetElementType()! : type;
        return typeof(Component).IsAssignableFrom(element) || element == typeof(SceneObject) || element == typeof(Transform)
            || AssetTypes.IsRegistered(element);
    }

    private static IEnumerable<string> HintProblems(SceneObject root)
    {
        var players = root.GetComponentsInChildren<HintPlayer>(includeInactive: true);
        if (players.Length == 0)
            yield return $"{root.Path}: the level has no HintPlayer";
        foreach (var player in players)
            if (player.Hints.Count == 0)
                yield return $"{player.SceneObject.Path}: HintPlayer.hints is empty";
        var listed = players.SelectMany(p => p.Hints).ToHashSet();
        foreach (var hint in root.GetComponentsInChildren<ShowHint>(includeInactive: true))
            if (!listed.Contains(hint))
                yield return $"{hint.SceneObject.Path}: the ShowHint is not in HintPlayer.hints";
    }

    private static string? EnglishTitle(string key)
    {
        var asset = RSDAssetFile.Load("Localization");
        asset.Init();
        var service = new LocalizationService(asset);
        service.SetLanguage(SystemLanguage.English);
        var text = service.GetLocalizedString(key);
        return text.StartsWith("Missing", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(text) ? null : text;
    }
}
