using Engine.Content;
using System.Text.Json;

namespace Engine.Skeletal;

/// <summary>
/// Loads skeleton files (JSON, "content/skeletons/NAME.skel.json" for the key "skeletons/NAME").
/// Every problem, from a missing file to a misspelt bone, is a <see cref="SkeletonDataException"/>
/// naming the file and the place inside it.
/// </summary>
public static class SkeletonDataLoader
{
    public const string Extension = ".skel.json";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The skeleton file of a content key; its name is the key's last segment. In a run it is read once and
    /// shared by every skeleton made from it (skeleton data never changes once read) until the run's content
    /// is released or reloaded; outside a run it is read every time.
    /// </summary>
    public static SkeletonData Load(string key)
    {
        if (!ContentKey.TryValidate(key, out var problem))
            throw new SkeletonDataException(key, "", $"not a content key: {problem}");
        if (!Runtime.Exists)
            return Read(key, ContentKey.ToPath(key, Extension));
        try
        {
            return (SkeletonData)ContentLibrary.Load(typeof(SkeletonData), "", key);
        }
        catch (ContentException error)
        {
            throw error.InnerException as SkeletonDataException
                ?? new SkeletonDataException(ContentKey.ToPath(key, Extension), "", "no such skeleton file", error);
        }
    }

    /// <summary>Reads and parses the file of a key (the content library's loader of skeletons).</summary>
    internal static SkeletonData Read(string key, string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SkeletonDataException(path, "", error is FileNotFoundException or DirectoryNotFoundException
                ? "no such skeleton file" : $"cannot be read: {error.Message}", error);
        }
        return Parse(json, key[(key.LastIndexOf('/') + 1)..], path);
    }

    /// <summary>Reads skeleton JSON; <paramref name="file"/> only names the source in errors.</summary>
    public static SkeletonData Parse(string json, string name, string file)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, Options); }
        catch (JsonException error)
        {
            throw new SkeletonDataException(file, "",
                $"invalid JSON at line {error.LineNumber + 1}, position {error.BytePositionInLine + 1}", error);
        }
        using (document)
            return SkeletonJsonReader.Read(new JsonNode(document.RootElement, "", file), name);
    }
}
