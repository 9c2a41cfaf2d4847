/*
 * Compares two evaluators on one formula written in each one's syntax. Setup parses ours,
 * evaluates both once and refuses to run if they disagree, so the timings compare equal work.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tern;

namespace Knotwick.Benchmarks;

/// <summary>Evaluating an already parsed formula of two parameters: ours against NCalc on the same formula.</summary>
[MemoryDiagnoser]
public class FormulaBenchmarks
{
    private const string OurText = "baseVal*1.5^tier+f_max(baseVal, tier)/2";
    private const string NCalcText = "[baseVal] * Pow(1.5, [tier]) + Max([baseVal], [tier]) / 2";

    private Formula formula = null!;
    private NCalc.Expression ncalc = null!;
    private float baseVal = 10f;
    private int tier = 3;

    [GlobalSetup]
    public void Setup()
    {
        formula = new Formula(OurText);
        // A non-null result is the parse error's text, which becomes the exception's message.
        if (formula.TryParseExpression() is { } error)
            throw new InvalidOperationException(error);
        ncalc = new NCalc.Expression(NCalcText);
        var ours = formula.Calculate(baseVal, tier);
        var theirs = NCalcEvaluate();
        // With 10 and 3 both should give 10 * 1.5^3 + 10 / 2 = 38.75; the tolerance absorbs float
        // against double rounding.
        if (Math.Abs(ours - theirs) > 1e-4)
            throw new InvalidOperationException($"The formulas disagree: {ours} and {theirs}.");
    }

    [Benchmark(Baseline = true)]
    public double NCalc_evaluate() => NCalcEvaluate();

    [Benchmark]
    public float Formula_calculate() => formula.Calculate(baseVal, tier);

    private double NCalcEvaluate()
    {
        // Set on each call, as Calculate also receives its arguments each time.
        ncalc.Parameters["baseVal"] = (double)baseVal;
        ncalc.Parameters["tier"] = (double)tier;
        return Convert.ToDouble(ncalc.Evaluate(), CultureInfo.InvariantCulture);
    }
}
