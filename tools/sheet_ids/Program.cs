using Engine;
using Tern.Sheet;

// Writes C# source naming the row ids of a sheet asset:
//   Knotwick.SheetIds <asset.json> <ClassName> <output.cs> [--form enum|constants] [--sheet <name>]
// Every sheet is numbered in asset order, or only the one named. The output is left as it was when
// the asset cannot be read or an id cannot name a member.

const string Usage = "usage: Knotwick.SheetIds <asset.json> <ClassName> <output.cs> [--form enum|constants] [--sheet <name>]";

var positional = new List<string>();
var form = "enum";
string? onlySheet = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--form" when i + 1 < args.Length:
            form = args[++i];
            break;
        case "--sheet" when i + 1 < args.Length:
            onlySheet = args[++i];
            break;
        default:
            positional.Add(args[i]);
            break;
    }
}
if (positional.Count != 3 || form is not ("enum" or "constants"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var (assetPath, className, outputPath) = (positional[0], positional[1], positional[2]);

RSDAsset asset;
try
{
    asset = RSDAssetFile.Parse(Path.GetFileNameWithoutExtension(assetPath), File.ReadAllText(assetPath));
}
catch (Exception error) when (error is IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"{assetPath}: {error.Message}");
    return 2;
}
using var runtime = new Runtime();
asset.Init();

var sheetIds = new List<KeyValuePair<string, IReadOnlyList<string>>>();
foreach (var desc in asset.Sheets)
{
    if (onlySheet is not null && desc.SheetName != onlySheet)
        continue;
    if (asset.GetSheet(desc.SheetName) is not { } table)
    {
        Console.Error.WriteLine($"{assetPath}: the rows of sheet {desc.SheetName} could not be read.");
        return 2;
    }
    sheetIds.Add(new(desc.SheetName, [.. table.Ids]));
}
if (onlySheet is not null && sheetIds.Count == 0)
{
    Console.Error.WriteLine($"{assetPath} has no sheet {onlySheet}.");
    return 2;
}

var generator = onlySheet is null
    ? new SheetDataIdGenerator { className = className, sheetIds = sheetIds }
    : new SheetDataIdGeneratorCode(className, [.. sheetIds[0].Value]).Generator;
var source = form == "enum" ? generator.TransformText() : generator.TransformTextStaticClass();
foreach (var message in generator.Errors)
    Console.Error.WriteLine(message);
if (generator.HasErrors)
    return 1;
AtomicFile.WriteAllText(outputPath, source);
Console.WriteLine($"{outputPath}: {sheetIds.Sum(s => s.Value.Count)} ids of {sheetIds.Count} sheet(s).");
return 0;
