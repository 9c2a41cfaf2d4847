/*
 * Keeps a sheet's rows and turns them into typed records through the converter on first request.
 * GetRecords and GetRecord both go through Records, which converts all rows in one pass and stores
 * the list together with its id lookup. Later calls for the same T share those record objects.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tern.Sheet;

/// <summary>The rows of one sheet in sheet order, and as records (made once a caller asks for them).</summary>
public sealed class RSDTable
{
    private readonly IRSDConverter converter;
    /// <summary>
    /// Holds the result for one T at a time: asking for another T replaces it, and going back
    /// converts every row again.
    /// </summary>
    private object? records;

    /// <param name="rows">Rows with distinct, non-empty ids.</param>
    public RSDTable(RSDSheetDesc desc, IReadOnlyList<RSDRow> rows, IRSDConverter converter)
    {
        Desc = desc;
        Rows = rows;
        this.converter = converter;
    }

    public RSDSheetDesc Desc { get; }

    public IReadOnlyList<RSDRow> Rows { get; }

    public IEnumerable<string> Ids => Rows.Select(r => r.Id);

    public IReadOnlyList<T> GetRecords<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>() where T : class, new() =>
        Records<T>().List;

    public T? GetRecord<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>(string id) where T : class, new() =>
        Records<T>().ById.GetValueOrDefault(id);

    private TypedRecords<T> Records<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>() where T : class, new()
    {
        if (records is TypedRecords<T> made)
            return made;
        var list = Rows.Select(converter.Convert<T>).ToList();
        // Rows and records pair up by position; a repeated id throws here, before anything is
        // stored.
        var typed = new TypedRecords<T>(list, Rows.Zip(list).ToDictionary(p => p.First.Id, p => p.Second, StringComparer.Ordinal));
        records = typed;
        return typed;
    }

    private sealed record TypedRecords<T>(List<T> List, Dictionary<string, T> ById);
}
