namespace Tern.Stats;

public static class StatModTypeHelper
{
    /// <summary>The display format of a modifier amount of the given type.</summary>
    public static string FormatString(StatModType modType) => modType switch
    {
        StatModType.Flat => "{0:0}",
        StatModType.PercentAdd or StatModType.PercentMul => "{0:p}",
        _ => throw new ArgumentOutOfRangeException(nameof(modType)),
    };
}
