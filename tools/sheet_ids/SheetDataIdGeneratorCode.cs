namespace Tern.Sheet;

/// <summary>Sets up the generator for one list of ids, numbered as a single sheet named after the declaration.</summary>
public sealed class SheetDataIdGeneratorCode
{
    public SheetDataIdGeneratorCode(string generatedClassName, string[] ids)
    {
        if (string.IsNullOrEmpty(generatedClassName))
            throw new ArgumentException("A declaration name is needed.", nameof(generatedClassName));
        if (ids is null)
            throw new ArgumentNullException(nameof(ids), "ids cannot be null!");
        Generator = new SheetDataIdGenerator
        {
            className = generatedClassName,
            sheetIds = [new(generatedClassName, ids)],
        };
    }

    public SheetDataIdGenerator Generator { get; }
}
