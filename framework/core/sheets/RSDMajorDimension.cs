namespace Tern.Sheet;

/// <summary>What each stored entry of a sheet is: one row (cells by column name) or one column (cells by row id).</summary>
public enum RSDMajorDimension
{
    Rows,
    Columns,
}
