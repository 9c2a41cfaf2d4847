using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.Skeletal;

namespace Games.Watch;

/// <summary>
/// The files a level is made of: its document, then every template, skeleton and SVG that a text value of
/// a document already found names by content key, followed through templates and skeletons. A document
/// that cannot be read stays in the list (so its repair is noticed) without adding what it names.
/// </summary>
public static class LevelFiles
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Full paths, the level's document first.</summary>
    public static IReadOnlyList<string> Of(string levelKey)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var documents = new Queue<string>();
        void Add(string path, bool isDocument)
        {
            if (!seen.Add(path))
                return;
            found.Add(path);
            if (isDocument)
                documents.Enqueue(path);
        }
        Add(Path.Combine(ContentRoot.Folder, Assets.Folder + levelKey + ".json"), isDocument: true);
        while (documents.TryDequeue(out var document))
            foreach (var key in KeysIn(document))
            {
                if (Existing(key, ".json") is { } template)
                    Add(template, isDocument: true);
                if (Existing(key, SkeletonDataLoader.Extension) is { } skeleton)
                    Add(skeleton, isDocument: true);
                if (Existing(key, ".svg") is { } art)
                    Add(art, isDocument: false);
            }
        return found;
    }

    /// <summary>The sprite key of an SVG path of the content folder; none for other files.</summary>
    public static string? SpriteKeyOf(string path) =>
        path.EndsWith(".svg", StringComparison.Ordinal)
            ? Path.GetRelativePath(ContentRoot.Folder, path)[..^4].Replace('\\', '/')
            : null;

    private static string? Existing(string key, string extension)
    {
        var path = ContentKey.ToPath(key, extension);
        return File.Exists(path) ? path : null;
    }

    private static List<string> KeysIn(string path)
    {
        var keys = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
            Collect(document.RootElement, keys);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            // Reported by the load itself; the file is still watched.
        }
        return keys;
    }

    private static void Collect(JsonElement element, List<string> keys)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    Collect(property.Value, keys);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    Collect(item, keys);
                break;
            case JsonValueKind.String when element.GetString() is { } text && text.Contains('/') && ContentKey.IsValid(text):
                keys.Add(text);
                break;
        }
    }
}
