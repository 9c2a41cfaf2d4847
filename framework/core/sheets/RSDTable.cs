using System.Diagnostics.CodeAnalysis;

namespace Tern.Sheet;

/// <summary>The rows of one sheet in sheet order, by id, and as records once a caller asks for them.</summary>
public sealed class RSDTable
{
    private readonly Dictionary<string, RSDRow> byId;
    private readonly IRSDConverter converter;
    private object? records;

    /// <param name="rows">Rows with distinct, non-empty ids.</param>
    public RSDTable(RSDSheetDesc desc, IReadOnlyList<RSDRow> rows, IRSDConverter converter)
    {
        Desc = desc;
        Rows = rows;
        this.converter = converter;
        byId = rows.ToDictionary(r => r.Id, StringComparer.Ordinal);
    }

    public RSDSheetDesc Desc { get; }

    public IReadOnlyList<RSDRow> Rows { get; }

    public IEnumerable<string> Ids => Rows.Select(r => r.Id);

    public RSDRow? GetRow(string id) => byId.GetValueOrDefault(id);

    public IReadOnlyList<T> GetRecords<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>() where T : class, new() =>
        Records<T>().List;

    public T? GetRecord<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>(string id) where T : class, new() =>
        Records<T>().ById.GetValueOrDefault(id);

    private TypedRecords<T> Records<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>() where T : class, new()
    {
        if (records is TypedRecords<T> made)
            return made;
        var list = Rows.Select(converter.Convert<T>).ToList();
        var typed = new TypedRecords<T>(list, Rows.Select((row, i) => (row.Id, list[i])).ToDictionary(p => p.Id, p => p.Item2, StringComparer.Ordinal));
        records = typed;
        return typed;
    }

    private sealed record TypedRecords<T>(List<T> List, Dictionary<string, T> ById);
}
