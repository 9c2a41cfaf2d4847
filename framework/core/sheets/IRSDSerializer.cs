namespace Tern.Sheet;

/// <summary>Turns the stored text of a sheet asset into a table per sheet name.</summary>
public interface IRSDSerializer
{
    /// <summary>
    /// One table for every described sheet (empty when the text has no data for it). Row problems
    /// are logged and the row skipped; a text that is not sheet data throws <see cref="FormatException"/>.
    /// </summary>
    IReadOnlyDictionary<string, RSDTable> Deserialize(string storedText, IReadOnlyList<RSDSheetDesc> sheets);
}
