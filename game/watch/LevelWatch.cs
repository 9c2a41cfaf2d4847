using System.Xml;
using Engine;
using Engine.Skeletal;
using Games.Autoplay;

namespace Games.Watch;

/// <summary>
/// Live editing of the level on a <see cref="LevelStage"/>: a few times a second it looks at the files the
/// level is made of (<see cref="LevelFiles"/>) and, when one changed, reloads the level. A skeleton or SVG
/// that does not read, or a document that does not load, shows on the <see cref="ContentProblemOverlay"/>
/// while the last good version keeps playing; the next good save clears it.
/// </summary>
public sealed class LevelWatch : Behaviour
{
    /// <summary>A quarter of a second at 60 frames per second; the reload lands a frame after the load finishes.</summary>
    public const int PollFrames = 15;

    private static readonly XmlReaderSettings XmlSettings = new() { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };

    private LevelStage? stage;
    private FileStamps? stamps;
    private ContentProblemOverlay? overlay;
    private ContentProblem? fileProblem;
    private int frames;

    /// <summary>What the overlay shows: a file that does not read, else why the last load failed; none when all is well.</summary>
    public ContentProblem? Problem => fileProblem ?? stage?.Problem;

    public IReadOnlyCollection<string> WatchedFiles => stamps?.Paths ?? [];

    /// <summary>Reloads done because files changed.</summary>
    public int Reloads { get; private set; }

    /// <summary>Watches the level of the stage, with the overlay on an object of its own.</summary>
    public static LevelWatch Start(LevelStage stage)
    {
        var watch = new SceneObject("LevelWatch").AddComponent<LevelWatch>();
        watch.stage = stage;
        watch.overlay = new SceneObject("ContentProblemOverlay").AddComponent<ContentProblemOverlay>();
        watch.stamps = new FileStamps(LevelFiles.Of(stage.Key));
        Log.Info($"Watching {watch.stamps.Paths.Count} files of {stage.Key}.");
        return watch;
    }

    protected override void Update()
    {
        if (stage is not { IsAlive: true } watched || stamps is null)
            return;
        if (++frames >= PollFrames)
        {
            frames = 0;
            var changed = stamps.Changed();
            if (changed.Count > 0)
                Reload(watched, changed);
        }
        if (overlay is { IsAlive: true })
            overlay.Problem = Problem;
    }

    protected override void OnDestroy()
    {
        if (overlay is { IsAlive: true })
            SceneObject.Destroy(overlay.SceneObject);
    }

    private void Reload(LevelStage watched, List<string> changed)
    {
        Log.Info($"Changed: {string.Join(", ", changed.Select(ContentProblem.Relative))}.");
        var files = LevelFiles.Of(watched.Key);
        // Later saves of files that a change brought in are noticed too.
        stamps = new FileStamps(files);
        fileProblem = FirstUnreadable(files);
        if (fileProblem is not null)
        {
            Log.Error(fileProblem.ToString());
            return;
        }
        Reloads++;
        watched.Reload([.. changed.Select(LevelFiles.SpriteKeyOf).OfType<string>()]);
    }

    /// <summary>
    /// The first skeleton or SVG of the level that does not read. Documents are checked by the load itself;
    /// these would only be logged while drawing, leaving an empty skeleton or a missing picture.
    /// </summary>
    private static ContentProblem? FirstUnreadable(IEnumerable<string> files)
    {
        foreach (var path in files)
        {
            try
            {
                if (path.EndsWith(SkeletonDataLoader.Extension, StringComparison.Ordinal))
                    SkeletonDataLoader.Parse(File.ReadAllText(path), Path.GetFileName(path), path);
                else if (path.EndsWith(".svg", StringComparison.Ordinal))
                    ReadXml(path);
            }
            catch (SkeletonDataException error)
            {
                return ContentProblem.Of(error);
            }
            catch (XmlException error)
            {
                return ContentProblem.Of(error, path);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                return new ContentProblem($"cannot be read: {error.Message}", ContentProblem.Relative(path));
            }
        }
        return null;
    }

    private static void ReadXml(string path)
    {
        using var reader = XmlReader.Create(path, XmlSettings);
        while (reader.Read())
        {
        }
    }
}
