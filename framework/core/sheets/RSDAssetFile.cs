/*
 * Turns the JSON document of a sheet asset into an RSDAsset, either by name through Load or
 * through the reader registered for ".json" content. Both routes meet in Parse, which checks the
 * asset's description and reports a malformed one as a FormatException. Load turns that into a log
 * line and an empty asset, while the registered reader lets it reach its caller. The "data" part
 * is only checked for being an object and is handed on as raw text, because the asset's serializer
 * reads it later, in Init.
 */
using Engine.Content;
using System.Text.Json;
using Engine;
using Tern.Util;

namespace Tern.Sheet;

/// <summary>
/// Reads sheet assets from content/sheets/&lt;name&gt;.json:
/// {"serverURL": …, "spreadsheetId": …, "sheets": [{"sheetName", "targetClass", "majorDimension", "fieldNames"}], "data": {…}}
/// where "data" is the sheet data in the serializer's stored form.
/// </summary>
public static class RSDAssetFile
{
    private const string Folder = "sheets";

    /// <summary>
    /// Does no check of its own; Load passes the name through ContentKey.IsValid first, since the
    /// name becomes part of the path.
    /// </summary>
    private static string PathOf(string name) => Path.Combine(ContentRoot.Folder, Folder, name + ".json");

    /// <summary>Lets content name sheet assets by key ("sheets/Localization"); the asset's name is the key's last segment.</summary>
    public static void RegisterAssetType() =>
        AssetTypes.Register([".json"], static (key, path) => Parse(key[(key.LastIndexOf('/') + 1)..], File.ReadAllText(path)));

    /// <summary>The asset of that name; a bad name or file is logged and gives an empty asset.</summary>
    public static RSDAsset Load(string name)
    {
        if (!ContentKey.IsValid(name))
        {
            Log.Error($"Sheet asset name '{name}' is not a content key.");
            return RSDAsset.Empty(name);
        }
        var path = PathOf(name);
        try
        {
            return Parse(name, File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sheet asset {path} could not be read: {error.Message}");
        }
        catch (FormatException error)
        {
            Log.Error($"Sheet asset {path}: {error.Message}");
        }
        return RSDAsset.Empty(name);
    }

    /// <summary>Reads an asset document; a malformed one throws <see cref="FormatException"/> naming the field.</summary>
    public static RSDAsset Parse(string name, string json)
    {
        try
        {
            return ParseDocument(name, json);
        }
        catch (InvalidOperationException error)
        {
            // A text that is not valid (an escaped lone surrogate) shows only when it is read.
            throw new FormatException($"not valid text ({error.Message})", error);
        }
    }

    private static RSDAsset ParseDocument(string name, string json)
    {
        // The document is disposed on return, so whatever the asset keeps must be copied out as
        // strings before then, not held as a JsonElement.
        using var document = Document(json);
        var root = document.RootElement;
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is checked first to give a message that says what is wrong.
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the document is not an object");
        var sheets = new List<RSDSheetDesc>();
        if (!root.TryGetProperty("sheets", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("sheets: expected a list of sheet descriptions");
        // Counts from zero for the error path: a third entry without a name is reported as
        // "sheets[2].sheetName".
        var index = 0;
        foreach (var sheet in list.EnumerateArray())
            sheets.Add(ReadSheet(sheet, $"sheets[{index++}]"));
        // A missing "data" leaves a default element of kind Undefined, which is accepted and
        // stored as "{}". An explicit null has the kind Null and is rejected, unlike in the text
        // fields.
        var data = root.TryGetProperty("data", out var found) ? found : default;
        if (data.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
            throw new FormatException("data: expected an object of sheets");
        return new RSDAsset(name, OptionalText(root, "serverURL", ""), OptionalText(root, "spreadsheetId", ""), sheets,
            data.ValueKind == JsonValueKind.Object ? data.GetRawText() : "{}");
    }

    private static JsonDocument Document(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException error)
        {
            // Rewrapped because Load catches FormatException and Parse converts only
            // InvalidOperationException; a bare JsonException would pass through both.
            throw new FormatException($"not JSON ({error.Message})", error);
        }
    }

    private static RSDSheetDesc ReadSheet(JsonElement sheet, string path)
    {
        if (sheet.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{path}: expected an object");
        var name = OptionalText(sheet, "sheetName", "", path);
        if (name.Length == 0)
            throw new FormatException($"{path}.sheetName: a sheet needs a name");
        var targetClass = OptionalText(sheet, "targetClass", "", path);
        if (targetClass.Length == 0)
            throw new FormatException($"{path}.targetClass: a sheet needs a record type");
        // A missing or null dimension falls back to Rows; nameof keeps the default in step with
        // the enum member's name.
        var dimensionText = OptionalText(sheet, "majorDimension", nameof(RSDMajorDimension.Rows), path);
        if (!EnumNames.TryParseExact<RSDMajorDimension>(dimensionText, out var dimension))
            throw new FormatException($"{path}.majorDimension: expected Rows or Columns, found '{dimensionText}'");
        // Stays empty when "fieldNames" is absent. When it is present, a null, an entry that is
        // not text or an empty name rejects the whole document, not just that column.
        var fieldNames = new List<string>();
        if (sheet.TryGetProperty("fieldNames", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{path}.fieldNames: expected a list of column names");
            foreach (var field in fields.EnumerateArray())
                fieldNames.Add(field.ValueKind == JsonValueKind.String && field.GetString() is { Length: > 0 } text
                    ? text
                    : throw new FormatException($"{path}.fieldNames: every column name is a non-empty text"));
        }
        return new RSDSheetDesc(name, targetClass, dimension, fieldNames);
    }

    /// <summary>
    /// Absent and null both give the fallback, but an empty string is returned as it stands, which
    /// is why ReadSheet checks the length itself. Any other kind throws with the path in front: a
    /// number as the first sheet's name reads "sheets[0].sheetName: expected a text". Root fields
    /// pass no path and are named alone.
    /// </summary>
    private static string OptionalText(JsonElement owner, string property, string fallback, string? path = null)
    {
        if (!owner.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
            return fallback;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException($"{(path is null ? "" : path + ".")}{property}: expected a text");
    }
}
