namespace Tern.Sheet;

/// <summary>One row of a sheet: its id and the text of its cells by column name ("Id" included).</summary>
public sealed class RSDRow(string id, IReadOnlyDictionary<string, string> cells)
{
    public const string IdColumn = "Id";

    public string Id { get; } = id;

    public IReadOnlyDictionary<string, string> Cells { get; } = cells;

    public override string ToString() => Id;
}
