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

    /// <summary>Loads the skeleton file of a content key; its name is the key's last segment.</summary>
    public static SkeletonData Load(string key)
    {
        if (!ContentKey.TryValidate(key, out var problem))
            throw new SkeletonDataException(key, "", $"not a content key: {problem}");
        var path = ContentKey.ToPath(key, Extension);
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
