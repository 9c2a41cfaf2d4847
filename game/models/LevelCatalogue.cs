using Engine.Content;
using System.Globalization;
using System.Text;
using Engine;
using Engine.Services.RemoteConfig;
using Tern.Util;

namespace Games.Models;

/// <summary>
/// The level catalogue text: rows separated by a space, fields by a comma, row 0 a header that is
/// skipped unread ("Id,Name 1,NapChai2 2,KemDanhRang"). A row has a numeric field, the level number,
/// and a name field, in either order; a row without a number is skipped with a warning.
/// </summary>
public static class LevelCatalogue
{
    public const char LineSeperater = ' ';
    public const char FieldSeperator = ',';
    public const string ContentKeyPrefix = "L_";

    private const string Header = "Id,Name";

    /// <summary>The rows of the text in text order (the header skipped, rows without a level number dropped).</summary>
    public static List<LevelData> GetDataCSV(string str, char lineSeperater = LineSeperater, char fieldSeperator = FieldSeperator) =>
        Parse(str, lineSeperater, fieldSeperator, report: true);

    // A remote catalogue can hold thousands of bad rows: the first few are named, the rest counted.
    private const int ReportedRows = 10;

    private static List<LevelData> Parse(string str, char lineSeperater, char fieldSeperator, bool report)
    {
        var levels = new List<LevelData>();
        var pieces = str.Split(lineSeperater);
        var bad = 0;
        void Warn(string message)
        {
            if (report && ++bad <= ReportedRows)
                Log.Warning(message);
        }
        for (var i = 1; i < pieces.Length; i++)
        {
            var row = new LevelData();
            var hasId = false;
            foreach (var field in pieces[i].Split(fieldSeperator))
            {
                if (int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    row.Id = field;
                    hasId = true;
                }
                else
                    row.Name = field;
            }
            if (!hasId)
            {
                Warn($"Level catalogue row {i} \"{RemoteConfigService.Shortened(pieces[i])}\" has no level number; skipped.");
                continue;
            }
            if (!ContentKey.IsValid(row.Name))
                Warn($"Level catalogue row {i} \"{RemoteConfigService.Shortened(pieces[i])}\": the name is not a content name; the level has no content.");
            levels.Add(row);
        }
        if (bad > ReportedRows)
            Log.Warning($"Level catalogue: {bad - ReportedRows} more rows without a level number or a content name.");
        return levels;
    }

    /// <summary>The rows of the text ordered by level number; rows with the same number keep their text order.</summary>
    public static List<LevelData> Load(string str, char lineSeperater = LineSeperater, char fieldSeperator = FieldSeperator) =>
        [.. GetDataCSV(str, lineSeperater, fieldSeperator).OrderBy(row => row, new LevelComparer())];

    /// <summary>A row whose level has content to load.</summary>
    public static bool IsPlayable(LevelData row) => ContentKey.IsValid(row.Name) && Assets.Exists<Template>(ContentKeyPrefix + row.Name);

    /// <summary>True when the catalogue text has at least one playable row (a catalogue without one leaves nothing to play).</summary>
    public static bool HasPlayableRow(string str) => Parse(str, LineSeperater, FieldSeperator, report: false).Exists(IsPlayable);

    /// <summary>The catalogue text of the rows in list order (the inverse of parsing).</summary>
    public static string GetDevLevelFromSheet(IReadOnlyList<LevelData> levels)
    {
        var text = new StringBuilder(Header).Append(LineSeperater);
        for (var i = 0; i < levels.Count; i++)
        {
            text.Append(levels[i].Id).Append(FieldSeperator).Append(levels[i].Name);
            if (i < levels.Count - 1)
                text.Append(LineSeperater);
        }
        return text.ToString();
    }

    /// <summary>
    /// "L_" + the name of the first row whose level number text is exactly the decimal text of ID;
    /// none when there is no such row or its name is not a content name.
    /// </summary>
#pragma warning disable IDE1006 // a name of the game's documented shape
    public static string? GetLevelContentKey(IReadOnlyList<LevelData> levels, int ID)
#pragma warning restore IDE1006
    {
        var id = ID.ToString(CultureInfo.InvariantCulture);
        foreach (var row in levels)
            if (row.Id == id)
                return ContentKey.IsValid(row.Name) ? ContentKeyPrefix + row.Name : null;
        return null;
    }

    /// <summary>The level number of the last row (the highest, once sorted); 0 for an empty catalogue.</summary>
    public static int GetIndexLastLevel(IReadOnlyList<LevelData> levels) =>
        levels.Count > 0 && int.TryParse(levels[^1].Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var last) ? last : 0;

    /// <summary>The localization key of a level's title: the content key with every "L_" removed.</summary>
    public static string TitleKey(string contentKey) => contentKey.Replace(ContentKeyPrefix, "");
}
