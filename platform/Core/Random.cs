namespace Engine;

/// <summary>
/// The current run's random source. Float draws include both ends, integer draws exclude the upper
/// end. Tests make it repeatable with <see cref="Seed"/> or swap in a source of their own with <see cref="Use"/>.
/// </summary>
public static class Random
{
    // Float draws take one of 2^24 + 1 evenly spaced fractions, so both 0 and 1 can come up.
    private const int FractionSteps = 1 << 24;

    private sealed class Source
    {
        public System.Random Random = new();
    }

    private static System.Random CurrentSource => Runtime.CurrentOrNull?.Local<Source>().Random ?? System.Random.Shared;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => CurrentSource.Next(FractionSteps + 1) / (float)FractionSteps;

    /// <summary>A float in [0, 1), the upper end excluded.</summary>
    public static float Fraction() => CurrentSource.Next(FractionSteps) / (float)FractionSteps;

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        var t = Value;
        // Written so that t = 0 gives min and t = 1 gives max exactly.
        return min * (1f - t) + max * t;
    }

    /// <summary>An integer in [min, max); <paramref name="max"/> ≤ <paramref name="min"/> gives <paramref name="min"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : CurrentSource.Next(min, max);

    /// <summary>Restarts the shared source from a seed (same seed, same draws).</summary>
    public static void Seed(int seed) => Runtime.Current.Local<Source>().Random = new System.Random(seed);

    /// <summary>Replaces the run's source.</summary>
    public static void Use(System.Random replacement) => Runtime.Current.Local<Source>().Random = replacement;
}
