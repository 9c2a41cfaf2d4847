using System.Diagnostics.CodeAnalysis;

namespace Tern.Sheet;

/// <summary>Makes a record of type T from a row: each string property named like a column gets the cell's text.</summary>
public interface IRSDConverter
{
    T Convert<[DynamicallyAccessedMembers(RSDConverterAOT.RecordMembers)] T>(RSDRow row) where T : class, new();
}
