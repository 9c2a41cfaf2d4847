namespace Tern.Stats;

/// <summary>How a modifier's amount applies; the percent types take a fraction (0.1 is 10 %).</summary>
public enum StatModType
{
    Flat = 0,
    PercentAdd = 1,
    PercentMul = 2,
}
