using BenchmarkDotNet.Attributes;
using InspectorMathExpressions;

namespace Knotwick.Benchmarks;

/// <summary>
/// Parsing formula texts of growing length: a flat sum, a sum of bracketed terms, and a bracket or a chain
/// of "^" nested as deep as the text allows (refused once it passes the nesting limit). Parse time should grow with the
/// length, not its square: ten times the text, about ten times the time.
/// </summary>
[MemoryDiagnoser]
public class ExpressionParseBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int Length { get; set; }

    [Params("sum", "bracketed terms", "deep brackets", "power chain")]
    public string Shape { get; set; } = "";

    private string text = "";

    [GlobalSetup]
    public void Setup()
    {
        text = Shape switch
        {
            "sum" => string.Join("+", Enumerable.Repeat("1", Length / 2)),
            "bracketed terms" => string.Join("+", Enumerable.Repeat("(1)", Length / 4)),
            "deep brackets" => new string('(', Length / 2) + "1" + new string(')', Length / 2),
            "power chain" => string.Join("^", Enumerable.Repeat("1", Length / 2)),
            _ => throw new InvalidOperationException(Shape),
        };
    }

    [Benchmark]
    public object Parse()
    {
        try
        {
            return ExpressionParser.Eval(text);
        }
        catch (ParseException refused)
        {
            return refused;
        }
    }
}
