/*
 * Builds one RSDTable per described sheet from JSON text. Deserialize goes through the
 * descriptions, not the document, so sheets nobody described are ignored. ReadEntry turns an entry
 * into cells; ReadRows takes these as rows, while ReadColumns first regroups them by row id. Both
 * pass their rows to a RowCollector, which refuses missing and repeated ids. Text that is not a
 * JSON object throws, while problems further in are logged or passed over and cost only the sheet,
 * entry, row or cell concerned.
 */
using System.Text.Json;
using Engine;

namespace Tern.Sheet;

/// <summary>
/// Reads sheet data stored as JSON: an object from sheet name to an array of entries. With the
/// <see cref="RSDMajorDimension.Rows"/> layout an entry is a row, {"Id": row id, column: text, …};
/// with <see cref="RSDMajorDimension.Columns"/> it is a column, {"Id": column name, row id: text, …}.
/// Numbers and booleans count as their text, null as an absent cell.
/// </summary>
public sealed class RSDSerializerDefaultMini(IRSDConverter converter) : IRSDSerializer
{
    public IReadOnlyDictionary<string, RSDTable> Deserialize(string storedText, IReadOnlyList<RSDSheetDesc> sheets)
    {
        // Cells are copied out as strings, so the tables stay usable after the document is
        // disposed.
        using var document = ParseDocument(storedText);
        var tables = new Dictionary<string, RSDTable>(StringComparer.Ordinal);
        foreach (var desc in sheets)
        {
            // Tables are keyed by sheet name, so without this test a second description would
            // replace the first one's table.
            if (tables.ContainsKey(desc.SheetName))
            {
                Log.Warning($"Sheet {desc.SheetName} is described twice; the first description stays.");
                continue;
            }
            // A missing sheet gives the default element, whose kind Undefined leads to "has no
            // data"; a sheet stored as null ends in the last case instead.
            var entries = document.RootElement.TryGetProperty(desc.SheetName, out var found) ? found : default;
            var rows = entries.ValueKind switch
            {
                JsonValueKind.Array when desc.MajorDimension == RSDMajorDimension.Columns => ReadColumns(desc, entries),
                JsonValueKind.Array => ReadRows(desc, entries),
                JsonValueKind.Undefined => NoData(desc, "has no data"),
                _ => NoData(desc, "is not a list of entries"),
            };
            tables[desc.SheetName] = new RSDTable(desc, rows, converter);
        }
        return tables;
    }

    private static JsonDocument ParseDocument(string storedText)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(storedText, new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            throw new FormatException($"Sheet data is not JSON: {error.Message}", error);
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // Disposed here because the caller's using never receives a document when this method
            // throws.
            document.Dispose();
            throw new FormatException("Sheet data is not an object of sheets.");
        }
        return document;
    }

    private static List<RSDRow> NoData(RSDSheetDesc desc, string problem)
    {
        Log.Warning($"Sheet {desc.SheetName} {problem}; it is empty.");
        return [];
    }

    private static List<RSDRow> ReadRows(RSDSheetDesc desc, JsonElement entries)
    {
        var rows = new RowCollector(desc);
        var index = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            // Counted before the entry is read, so skipped entries count too and logged numbers
            // are one-based positions in the array.
            index++;
            if (ReadEntry(desc, entry, index) is { } cells)
                rows.Add(cells.GetValueOrDefault(RSDRow.IdColumn), cells, index);
        }
        return rows.Rows;
    }

    // Each entry holds one column: its "Id" is the column name, its other members are row ids.
    private static List<RSDRow> ReadColumns(RSDSheetDesc desc, JsonElement entries)
    {
        // Regroups column entries into rows. {"Id": "en", "hi": "Hello"} and {"Id": "de", "hi":
        // "Hallo"} become one row {"Id": "hi", "en": "Hello", "de": "Hallo"}.
        var byRow = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        // Row ids in order of first appearance, since a Dictionary does not promise an enumeration
        // order.
        var order = new List<string>();
        var index = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            index++;
            if (ReadEntry(desc, entry, index) is not { } cells)
                continue;
            // Removing the "Id" member leaves only row ids for the loop below. A column itself
            // named "Id" is refused because that cell already holds the row's id.
            if (!cells.Remove(RSDRow.IdColumn, out var column) || column.Length == 0 || column == RSDRow.IdColumn)
            {
                Log.Warning($"Sheet {desc.SheetName}: column entry {index} has no column name; skipped.");
                continue;
            }
            foreach (var (rowId, text) in cells)
            {
                if (!byRow.TryGetValue(rowId, out var row))
                {
                    // Starts the row with its own id as a cell, so Cells includes "Id" just as in
                    // the Rows layout.
                    byRow[rowId] = row = new Dictionary<string, string>(StringComparer.Ordinal) { [RSDRow.IdColumn] = rowId };
                    order.Add(rowId);
                }
                // When two entries name the same column, the first text for a row stays, without a
                // warning; the later entry still fills rows the first one left out.
                row.TryAdd(column, text);
            }
        }
        var rows = new RowCollector(desc);
        // The ids in order are already distinct, so only an empty one can be refused here. The
        // logged index is the place in that order, not a position in the stored data.
        for (var i = 0; i < order.Count; i++)
            rows.Add(order[i], byRow[order[i]], i + 1);
        return rows.Rows;
    }

    private static Dictionary<string, string>? ReadEntry(RSDSheetDesc desc, JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Sheet {desc.SheetName}: entry {index} is not an object; skipped.");
            return null;
        }
        var cells = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var cell in entry.EnumerateObject())
        {
            // Numbers keep their spelling, so 1.50 stays "1.50" and true becomes "true". A null,
            // or a nested object or array, yields no cell.
            var text = cell.Value.ValueKind switch
            {
                JsonValueKind.String => cell.Value.GetString(),
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => cell.Value.GetRawText(),
                JsonValueKind.Null => null,
                _ => Unreadable(desc, index, cell.Name),
            };
            // Only a readable value takes the column's place: after "A": null, a later "A": "x" is
            // stored without a warning.
            if (text is not null && !cells.TryAdd(cell.Name, text))
                Log.Warning($"Sheet {desc.SheetName}: entry {index} has column {cell.Name} twice; the first stays.");
        }
        return cells;
    }

    /// <summary>
    /// Returns null so that the switch in ReadEntry treats the value as an absent cell and the rest
    /// of the entry is kept.
    /// </summary>
    private static string? Unreadable(RSDSheetDesc desc, int index, string column)
    {
        Log.Warning($"Sheet {desc.SheetName}: entry {index}, column {column} is not text; left empty.");
        return null;
    }

    /// <summary>
    /// Applies the same id rules to both layouts and keeps accepted rows in the order they were
    /// added.
    /// </summary>
    private sealed class RowCollector(RSDSheetDesc desc)
    {
        /// <summary>
        /// Ordinal comparison makes "a1" and "A1" different rows, while a numeric 7 and the text
        /// "7" are the same id.
        /// </summary>
        private readonly HashSet<string> ids = new(StringComparer.Ordinal);

        public List<RSDRow> Rows { get; } = [];

        public void Add(string? id, IReadOnlyDictionary<string, string> cells, int index)
        {
            // An "Id" that was null or nested has no cell by now, so it arrives here as null and
            // the row is dropped.
            if (string.IsNullOrEmpty(id))
                Log.Warning($"Sheet {desc.SheetName}: row {index} has no Id; skipped.");
            else if (!ids.Add(id))
                Log.Warning($"Sheet {desc.SheetName}: row {index} repeats the Id {id}; the first row stays.");
            else
                Rows.Add(new RSDRow(id, cells));
        }
    }
}
