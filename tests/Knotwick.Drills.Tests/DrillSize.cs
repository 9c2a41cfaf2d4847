using System.Globalization;

namespace Knotwick.Tests.Drills;

/// <summary>
/// How hard the drills drill: small enough for every CI run by default, bigger on demand
/// (KNOTWICK_DRILL_INPUTS=100000 inputs per parser, KNOTWICK_DRILL_KILLS=100 kills, KNOTWICK_DRILL_SEED=n).
/// </summary>
public static class DrillSize
{
    public static int InputsPerParser => Number("KNOTWICK_DRILL_INPUTS", 2000);

    public static int Kills => Number("KNOTWICK_DRILL_KILLS", 8);

    public static int Seed => Number("KNOTWICK_DRILL_SEED", 20270104);

    private static int Number(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
