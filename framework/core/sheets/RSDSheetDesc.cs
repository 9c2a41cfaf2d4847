namespace Tern.Sheet;

/// <summary>One sheet of a sheet asset: its name, the record type of its rows, its layout and its value columns.</summary>
public sealed class RSDSheetDesc(string sheetName, string targetClass, RSDMajorDimension majorDimension, IReadOnlyList<string> fieldNames)
{
    private readonly string _sheetName = sheetName;
    private readonly string _targetClass = targetClass;
    private readonly RSDMajorDimension _majorDimension = majorDimension;
    private readonly string[] _fieldNames = [.. fieldNames];

    public string SheetName => _sheetName;

    /// <summary>Full name of the record type the rows become.</summary>
    public string TargetClass => _targetClass;

    public RSDMajorDimension MajorDimension => _majorDimension;

    /// <summary>The value columns in sheet order; the key column "Id" is implied.</summary>
    public IReadOnlyList<string> FieldNames => _fieldNames;

    public bool Holds<T>() => _targetClass == typeof(T).FullName;

    public override string ToString() => _sheetName;
}
