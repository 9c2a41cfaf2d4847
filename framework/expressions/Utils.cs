/*
 * Supplies the default function and constant tables that MathExpression hands to the parser unless
 * a subclass overrides them. Each read of either property builds a fresh table, so a caller can
 * change its copy without affecting other formulas. The function entries read their arguments
 * through Arg, except f_rnd, which chooses its range by argument count.
 */
namespace InspectorMathExpressions;

public static class Utils
{
#pragma warning disable IDE1006 // a name of the framework's documented shape
    public const char kDiceNotationOperator = '@';
    public const char kZeroBiasNotationOperator = '#';
#pragma warning restore IDE1006

    /// <summary>A new table of the standard functions; a missing argument counts as 0.</summary>
    public static Funcs BaseFunctions
    {
        get
        {
            // One generator per table, captured by f_rnd, so repeated calls continue a single
            // random sequence.
            var random = new Random();
            // f_clamp applies the upper bound last, so it wins over a larger lower bound: (5, 10,
            // 3) gives 3. f_round takes 2.5 to 2.
            return new Funcs
            {
                ["f_sqrt"] = p => Math.Sqrt(Arg(p, 0)),
                ["f_abs"] = p => Math.Abs(Arg(p, 0)),
                ["f_ln"] = p => Math.Log(Arg(p, 0)),
                ["f_floor"] = p => Math.Floor(Arg(p, 0)),
                ["f_ceiling"] = p => Math.Ceiling(Arg(p, 0)),
                ["f_round"] = p => Math.Round(Arg(p, 0), MidpointRounding.ToEven),
                ["f_sin"] = p => Math.Sin(Arg(p, 0)),
                ["f_cos"] = p => Math.Cos(Arg(p, 0)),
                ["f_tan"] = p => Math.Tan(Arg(p, 0)),
                ["f_asin"] = p => Math.Asin(Arg(p, 0)),
                ["f_acos"] = p => Math.Acos(Arg(p, 0)),
                ["f_atan"] = p => Math.Atan(Arg(p, 0)),
                ["f_atan2"] = p => Math.Atan2(Arg(p, 0), Arg(p, 1)),
                ["f_min"] = p => Math.Min(Arg(p, 0), Arg(p, 1)),
                ["f_max"] = p => Math.Max(Arg(p, 0), Arg(p, 1)),
                ["f_clamp"] = p => Math.Min(Math.Max(Arg(p, 0), Arg(p, 1)), Arg(p, 2)),
                ["f_clamp01"] = p => Math.Min(Math.Max(Arg(p, 0), 0), 1),
                ["f_rnd"] = p => p.Length switch
                {
                    1 => random.NextDouble() * p[0],
                    2 => p[0] + random.NextDouble() * (p[1] - p[0]),
                    _ => random.NextDouble(),
                },
            };
        }
    }

    /// <summary>A new table of the standard constants.</summary>
    public static Consts BaseConstants => new()
    {
        ["k_pi"] = () => Math.PI,
        ["k_e"] = () => Math.E,
    };

    /// <summary>
    /// Surplus arguments are ignored and absent ones read as 0, so f_max(-3) gives 0.
    /// </summary>
    private static double Arg(double[] parameters, int index) => index < parameters.Length ? parameters[index] : 0;
}
