/*
 * Puts each shipped level through three checks, two on its content at rest and one in play. The
 * content checks parse the template file and instantiate it while the runtime's lifecycle is held,
 * then walk the component tree, inactive objects included. They gather what they find into a list
 * and assert once at the end, so one run reports all the problems of a level. The play check opens
 * the level on the PlayScreen and lets the solver follow its hints to completion.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Content;
using Games;
using Games.Autoplay;
using Games.Models;
using Hint;
using Tern.Localization;
using Tern.Sheet;
using VisualFlow.Actions;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

/// <summary>Every shipped level ("L_" templates of content/addressables), one case each: its content holds together, and following its own hints wins it.</summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>References a level may leave empty: the code treats an empty one as "nothing to do".</summary>
    private static readonly HashSet<(Type, string)> OptionalReferences =
    [
        (typeof(BaseHeaderGraphic), "customPivot"),
        (typeof(CheckCorrectArea), "completedAction"),
        (typeof(CheckCorrectArea), "executedAction"),
        (typeof(DragObject), "startDragAction"),
        (typeof(DragObject), "endDragAction"),
    ];

    /// <summary>
    /// Marks which components are checked for empty references: those whose type lives in the same
    /// assembly as VisualAction. Others are passed over.
    /// </summary>
    private static readonly Assembly LevelScript = typeof(VisualAction).Assembly;

    /// <summary>
    /// The content checks need it as well, because its Runtime provides the lifecycle hold.
    /// </summary>
    private readonly PlayScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void The_level_loads_with_every_required_reference_set_its_hints_listed_and_an_English_title(string level)
    {
        var text = File.ReadAllText(Path.Combine(ContentRoot.Folder, ShippedLevels.FileOf(level)));
        ContentTemplate template;
        try
        {
            template = ContentTemplate.Parse(text, ShippedLevels.FileOf(level));
        }
        catch (ContentException error)
        {
            Assert.Fail(error.Message);
            // Assert.Fail throws, but the compiler's definite assignment analysis does not know
            // that; without this return, template would count as unassigned below.
            return;
        }

        var problems = new List<string>();
        // EmptyReferences and HintProblems are lazy iterators. AddRange runs them to the end
        // inside this block, so the fields are read while the hold is still on.
        using (screen.Runtime.HoldLifecycle())
        {
            var root = template.Instantiate();
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                problems.AddRange(EmptyReferences(component).Select(field => $"{ShippedLevels.FileOf(level)}: {component.SceneObject.Path}: {component.GetType().Name}.{field} is empty"));
            problems.AddRange(HintProblems(root).Select(problem => $"{ShippedLevels.FileOf(level)}: {problem}"));
        }
        var title = EnglishTitle(LevelCatalogue.TitleKey(level));
        if (title is null)
            problems.Add($"sheets/Localization.json: the title {LevelCatalogue.TitleKey(level)} has no English text");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A draggable's look pops in at full size when the level starts and springs back after a miss at the
    /// size it was made at, so a look made at another size changes size at its first miss.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_draggable_look_is_made_at_full_size_so_a_missed_drop_brings_it_back_unchanged(string level)
    {
        var template = ContentTemplate.Parse(File.ReadAllText(Path.Combine(ContentRoot.Folder, ShippedLevels.FileOf(level))), ShippedLevels.FileOf(level));

        // Declared outside the hold so the assertion can use it; the collection expression runs
        // the whole query inside. The scale is compared exactly and locally, so 0.99 on the look
        // itself fails, while a scaled parent goes unnoticed.
        List<string> scaled;
        using (screen.Runtime.HoldLifecycle())
            scaled = [.. template.Instantiate().GetComponentsInChildren<DragObject>(includeInactive: true)
                .Select(drag => LevelParts.Field<SpriteRenderer>(drag, "spriteRenderer").Transform)
                .Where(look => look.LocalScale != Vector3.One)
                .Select(look => $"{look.SceneObject.Path}: made at scale {look.LocalScale}")];

        Assert.True(scaled.Count == 0, $"{ShippedLevels.FileOf(level)}:\n" + string.Join("\n", scaled));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Following_its_hints_wins_the_level(string level)
    {
        var stage = screen.Open(level);

        var solver = screen.Solve(stage);

        // Read after solving, so the errors logged during play are included. They only enrich the
        // failure message; the solver's status alone decides the result.
        var errors = screen.Errors;
        Assert.True(solver.Status == SolveStatus.Completed, $"{level}: {solver.Failure}" + string.Concat(errors.Select(e => "\n  logged: " + e)));
    }

    /// <summary>The names of the level-script component's reference fields that are empty and not optional.</summary>
    private static IEnumerable<string> EmptyReferences(Component component)
    {
        var type = component.GetType();
        if (type.Assembly != LevelScript)
            yield break;
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level of the hierarchy is visited in turn. DeclaredOnly keeps inherited fields from
        // being reported twice.
        for (var declaring = type; declaring is not null && declaring != typeof(Component); declaring = declaring.BaseType)
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsReference(field.FieldType) || !(field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute))))
                    continue;
                // Keyed by the declaring type, so an exemption such as
                // BaseHeaderGraphic.customPivot also holds for derived components.
                if (OptionalReferences.Contains((declaring, field.Name)))
                    continue;
                // A null array is reported by its field name and a null element by its index, as
                // in areas[1]. An array of length zero passes.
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
        // Arrays are judged by their element type; other collections are not unwrapped.
        var element = type.IsArray ? type.GetElementType()! : type;
        return typeof(Component).IsAssignableFrom(element) || element == typeof(SceneObject) || element == typeof(Transform)
            || AssetTypes.IsRegistered(element);
    }

    /// <summary>
    /// Checks both directions: players must list hints, and hints must be listed. With no
    /// HintPlayer at all, each ShowHint is reported too, so two hints give three problems.
    /// </summary>
    private static IEnumerable<string> HintProblems(SceneObject root)
    {
        var players = root.GetComponentsInChildren<HintPlayer>(includeInactive: true);
        if (players.Length == 0)
            yield return $"{root.Path}: the level has no HintPlayer";
        foreach (var player in players)
            if (player.Hints.Count == 0)
                yield return $"{player.SceneObject.Path}: HintPlayer.hints is empty";
        // Pooled over all players, so a hint listed by any one of them counts.
        var listed = players.SelectMany(p => p.Hints).ToHashSet();
        foreach (var hint in root.GetComponentsInChildren<ShowHint>(includeInactive: true))
            if (!listed.Contains(hint))
                yield return $"{hint.SceneObject.Path}: the ShowHint is not in HintPlayer.hints";
    }

    /// <summary>
    /// Gives null when the sheet has no usable text. The asset must be initialised before the
    /// service is built on it, and the language set before the lookup.
    /// </summary>
    private static string? EnglishTitle(string key)
    {
        var asset = RSDAssetFile.Load("Localization");
        asset.Init();
        var service = new LocalizationService(asset);
        service.SetLanguage(SystemLanguage.English);
        var text = service.GetLocalizedString(key);
        // An absent key is recognised by returned text that starts with "Missing", so a real title
        // must not begin with that word.
        return text.StartsWith("Missing", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(text) ? null : text;
    }
}
