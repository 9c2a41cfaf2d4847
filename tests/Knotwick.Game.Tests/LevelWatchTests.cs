/*
 * Edits a level's files on disk while it plays and checks what the watch does with the change. The
 * constructor builds a temporary content folder and points the static ContentRoot.Folder at it,
 * which has to happen before a level is opened. OpenWatched then opens the level and starts the
 * watch; a test saves a file through Write, steps less than a second of frames and reads the
 * outcome. A good edit shows as a new LevelRoot and a higher Versions, a broken one as
 * watch.Problem and its overlay over the old root.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Games.Autoplay;
using Games.Watch;
using Tern.EventSystem;
using Tern.Gannet;

namespace Knotwick.Tests;

/// <summary>
/// Live editing: a level on the stage with a watch, in a content folder of its own (the real content
/// linked in, the level, its skeleton and its art written by the test), edited while it plays.
/// </summary>
public sealed class LevelWatchTests : IDisposable
{
    private const string Level = "L_WatchMe";
    /// <summary>
    /// These paths are relative to the content folder, with forward slashes, because the tests
    /// compare them directly with the names the watch and its problems report. The level's JSON
    /// names the same assets without their extensions: addressables/watch/bone is bone.skel.json.
    /// </summary>
    private const string LevelFile = "addressables/L_WatchMe.json";
    private const string SkeletonFile = "addressables/watch/bone.skel.json";
    private const string ArtFile = "addressables/watch/star.svg";

    /// <summary>
    /// The animation's name has to match the initialAnimation in LevelJson.
    /// </summary>
    private const string Skeleton = """{"bones": [{"name": "root"}], "slots": [], "skins": {"default": {}}, "animations": {"idle": {}}}""";
    /// <summary>
    /// The art test replaces this fill colour by its text, so change it in both places or that edit
    /// writes the same picture again.
    /// </summary>
    private const string Art = """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="200"><circle cx="100" cy="100" r="90" fill="#FFD23F"/></svg>""";

    private readonly PlayScreen screen = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so this is read after the play screen is made and
    /// before the constructor body redirects ContentRoot.Folder.
    /// </summary>
    private readonly string shipped = ContentRoot.Folder;
    private readonly string folder = Directory.CreateTempSubdirectory("knotwick-watch").FullName;
    /// <summary>
    /// A clock of the test's own for write times, moved on by each Write. The constructor's three
    /// files get one, two and three seconds past the start, and a test's first edit gets four.
    /// </summary>
    private DateTime written = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public LevelWatchTests()
    {
        // Links every top-level entry except addressables, which is made as a real folder below.
        // Were it linked too, Write would put the test's files into the shipped content.
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
            if (Path.GetFileName(entry) != "addressables")
            {
                var link = Path.Combine(folder, Path.GetFileName(entry));
                if (Directory.Exists(entry))
                    Directory.CreateSymbolicLink(link, entry);
                else
                    File.CreateSymbolicLink(link, entry);
            }
        Directory.CreateDirectory(Path.Combine(folder, "addressables", "watch"));
        ContentRoot.Folder = folder;
        Write(LevelFile, LevelJson(starX: 0));
        Write(SkeletonFile, Skeleton);
        Write(ArtFile, Art);
    }

    /// <summary>
    /// The screen goes first, while its content still exists. The recursive delete removes the
    /// symbolic links themselves and leaves the content they point to.
    /// </summary>
    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A one-step level: touch the star. Its look is the test's art; a bone stands beside it.</summary>
    private static string LevelJson(float starX, string starField = "\"sprite\": \"addressables/watch/star\"") => """
        {
          "name": "L_WatchMe",
          "components": [
            {"type": "LevelPlayer", "fields": {"timeline": {"ref": "timeline"}}},
            {"type": "HintPlayer", "fields": {"hints": [{"ref": "hintTap"}]}},
            {"type": "Timeline", "id": "timeline", "fields": {"startingAction": {"ref": "script"}}}
          ],
          "children": [
            {"name": "Bone", "components": [{"type": "SkeletonAnimation", "fields": {"skeletonDataKey": "addressables/watch/bone", "initialAnimation": "idle", "loop": true}}]},
            {
              "name": "Star", "tag": "Correct", "position": [STAR_X, 0],
              "components": [
                {"type": "SpriteRenderer", "id": "starLook", "fields": {STAR_FIELD}},
                {"type": "BoxCollider2D", "fields": {"size": [2, 2]}},
                {"type": "TouchObject", "id": "tap", "fields": {"spriteRenderer": {"ref": "starLook"}}}
              ]
            },
            {
              "name": "Script",
              "components": [{"type": "Sequence", "id": "script"}],
              "children": [
                {"name": "Tap", "components": [{"type": "RunAction", "fields": {"action": {"ref": "tap"}}}]},
                {"name": "Complete", "components": [{"type": "LevelComplete"}]}
              ]
            },
            {"name": "Hand", "id": "hand", "components": [{"type": "SpriteRenderer", "fields": {"sprite": "art/ui/hint_hand", "enabled": false}}]},
            {
              "name": "Hint",
              "components": [{"type": "ShowHint", "id": "hintTap", "fields": {"hintedAction": {"ref": "tap"}, "start": {"ref": "at"}, "end": {"ref": "at"}, "renderer": {"ref": "hand"}}}],
              "children": [{"name": "At", "id": "at"}]
            }
          ]
        }
        """.Replace("STAR_X", starX.ToString(System.Globalization.CultureInfo.InvariantCulture)).Replace("STAR_FIELD", starField);

    /// <summary>Writes a content file with a later write time than the last, as a save in an editor would.</summary>
    private void Write(string file, string text)
    {
        // The write time is set by hand because two saves in quick succession could otherwise
        // carry the same time on a coarse file system.
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, text);
        written = written.AddSeconds(1);
        File.SetLastWriteTimeUtc(path, written);
    }

    private (LevelStage stage, LevelWatch watch) OpenWatched()
    {
        var stage = screen.Open(Level);
        LevelWatch? watch = null;
        screen.Runtime.Run(() => watch = LevelWatch.Start(stage));
        return (stage, watch!);
    }

    /// <summary>Less than a second of frames at 60 per second: what the watch has to notice and reload in.</summary>
    private void WaitUnderASecond() => screen.Runtime.Step(50);

    /// <summary>
    /// Looks the star up from the stage's current root on each call, so after a reload it reads the
    /// new version's star.
    /// </summary>
    private static float StarX(LevelStage stage) => stage.LevelRoot!.FindChild("Star")!.Transform.Position.X;

    [Fact]
    public void The_level_its_skeleton_and_its_art_are_watched()
    {
        var (_, watch) = OpenWatched();

        var watched = watch.WatchedFiles.Select(ContentProblem.Relative).ToList();

        // Only the level document has a fixed place, the first; the other files may come in any
        // order.
        Assert.Equal(LevelFile, watched[0]);
        Assert.Contains(SkeletonFile, watched);
        Assert.Contains(ArtFile, watched);
        // The hand's sprite is reached through a link to the shipped art, yet it is listed by its
        // path under the test's folder.
        Assert.Contains("art/ui/hint_hand.svg", watched);
    }

    [Fact]
    public void A_changed_document_reloads_the_level_within_a_second()
    {
        var (stage, _) = OpenWatched();
        var first = stage.LevelRoot;

        Write(LevelFile, LevelJson(starX: 2));
        WaitUnderASecond();

        // Versions is 1 once the level is opened, so 2 means exactly one reload for one save.
        Assert.Equal(2, stage.Versions);
        Assert.NotSame(first, stage.LevelRoot);
        // The replaced root must be destroyed, or two copies of the level would be in the scene
        // together.
        Assert.False(first!.IsAlive);
        Assert.Equal(2f, StarX(stage), 3);
        Assert.True(stage.IsPlaying);
    }

    [Fact]
    public void Changed_art_reloads_and_names_its_sprite_for_the_drawing()
    {
        var (stage, _) = OpenWatched();
        var named = new List<string>();
        // SpritesChanged is static, so a listener left behind would outlive this test. Keeping the
        // delegate in a variable lets the finally block remove the same one.
        Action<IReadOnlyCollection<string>> listen = keys => named.AddRange(keys);
        Engine.Content.ContentCache.SpritesChanged += listen;
        try
        {
            Write(ArtFile, Art.Replace("#FFD23F", "#3FA7FF"));
            WaitUnderASecond();
        }
        finally
        {
            Engine.Content.ContentCache.SpritesChanged -= listen;
        }

        Assert.Equal(2, stage.Versions);
        // The list must hold this one key, once: a second report of the star or any other sprite's
        // name fails.
        Assert.Equal(["addressables/watch/star"], named);
    }

    /// <summary>
    /// A null object path is itself checked, as the problem must then name no object, while a null
    /// field is simply not compared. Indexes in field names count from zero, so bones[1] is the
    /// second bone, "arm", whose parent does not exist.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?> BrokenFiles() => new()
    {
        // file, its broken text, the file named, the object path, the field
        { LevelFile, "{ \"name\": \"L_WatchMe\", ", LevelFile, null, null },
        { LevelFile, LevelJson(0, "\"sprit\": \"addressables/watch/star\""), LevelFile, "L_WatchMe/Star", "SpriteRenderer.sprit" },
        { LevelFile, LevelJson(0, "\"sprite\": \"addressables/watch/nothing\""), LevelFile, "L_WatchMe/Star", "SpriteRenderer.sprite" },
        { SkeletonFile, """{"bones": [{"name": "root"}, {"name": "arm", "parent": "nobody"}]}""", SkeletonFile, null, "bones[1].parent" },
        { ArtFile, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200\" height=\"200\"><circle></svg>", ArtFile, null, null },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    [ExpectsLoggedErrors]
    public void A_broken_file_shows_its_error_while_the_last_good_version_plays_and_fixing_it_clears_it(
        string file, string broken, string named, string? objectPath, string? field)
    {
        var (stage, watch) = OpenWatched();
        // The good text is read back from disk before it is overwritten, so the same steps serve
        // the level, the skeleton and the art.
        var good = File.ReadAllText(Path.Combine(folder, file));
        var playing = stage.LevelRoot;

        Write(file, broken);
        WaitUnderASecond();

        var problem = watch.Problem;
        Assert.NotNull(problem);
        Assert.Equal(named, problem.File);
        Assert.Equal(objectPath, problem.ObjectPath);
        if (field is not null)
            Assert.Equal(field, problem.Field);
        Assert.False(string.IsNullOrWhiteSpace(problem.Message));
        var overlay = screen.Runtime.FindObjectOfType<ContentProblemOverlay>();
        Assert.Same(problem, overlay?.Problem);
        Assert.Contains("File: " + named, ContentProblemOverlay.LinesOf(problem));
        Assert.Same(playing, stage.LevelRoot);
        Assert.True(playing!.IsAlive);
        // A version that fails to load is not counted.
        Assert.Equal(1, stage.Versions);

        // The text equals what is already playing, but its later write time makes it a change, so
        // the level reloads and Versions becomes 2.
        Write(file, good);
        WaitUnderASecond();

        Assert.Null(watch.Problem);
        Assert.Null(overlay!.Problem);
        Assert.Equal(2, stage.Versions);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void The_old_version_still_answers_the_finger_under_the_overlay()
    {
        var (stage, watch) = OpenWatched();
        var completed = false;
        // Held in a variable so that RemoveListener gets the same delegate that was added.
        Callback onComplete = () => completed = true;
        Messenger.AddListener(EventKey.LevelComplete, onComplete);
        Write(LevelFile, "not json");
        WaitUnderASecond();
        Assert.NotNull(watch.Problem);

        // Touches are given in screen pixels, so the star's world position is converted first. Its
        // centre lies inside its 2 by 2 collider.
        var star = Camera.Main!.WorldToScreenPoint(stage.LevelRoot!.FindChild("Star")!.Transform.Position);
        Touch.Current.Press(0, new Vector2(star.X, star.Y));
        screen.Runtime.Step(2);
        Touch.Current.Release(0, new Vector2(star.X, star.Y));
        // The touch only completes the Tap step; the level's Sequence still has to reach
        // LevelComplete, so up to 120 frames are allowed for the event.
        screen.Runtime.StepUntil(() => completed, 120);

        Assert.True(completed);
        Messenger.RemoveListener(EventKey.LevelComplete, onComplete);
    }
}
