namespace InspectorMathExpressions;

/// <summary>Sum of count rolls of a die numbered 1 to faces.</summary>
public sealed class OperationDiceRoll(IValue diceCount, IValue diceFaces) : IValue
{
    private static readonly Random s_Random = new();

    private readonly IValue m_DiceCount = diceCount;
    private readonly IValue m_DiceFaces = diceFaces;

    public double Value => Dice.Roll(m_DiceCount.Value, m_DiceFaces.Value, lowestFace: 1, s_Random);

    public override string ToString() => "(" + m_DiceCount + " " + Utils.kDiceNotationOperator + " " + m_DiceFaces + ")";
}

/// <summary>Sum of count rolls of a die numbered 0 to faces − 1.</summary>
public sealed class OperationZeroBiasRoll(IValue diceCount, IValue diceFaces) : IValue
{
    private static readonly Random s_Random = new();

    private readonly IValue m_DiceCount = diceCount;
    private readonly IValue m_DiceFaces = diceFaces;

    public double Value => Dice.Roll(m_DiceCount.Value, m_DiceFaces.Value, lowestFace: 0, s_Random);

    public override string ToString() => "(" + m_DiceCount + " " + Utils.kZeroBiasNotationOperator + " " + m_DiceFaces + ")";
}

internal static class Dice
{
    /// <summary>
    /// Rolls ⌈count⌉ times a die of ⌊faces⌋ faces numbered from <paramref name="lowestFace"/>.
    /// A die without faces adds nothing.
    /// </summary>
    public static double Roll(double count, double faces, int lowestFace, Random random)
    {
        var rolls = (int)Math.Ceiling(count);
        var faceCount = (int)faces;
        if (faceCount < 1)
            return 0;
        var sum = 0.0;
        for (var i = 0; i < rolls; i++)
            sum += random.Next(lowestFace, lowestFace + faceCount);
        return sum;
    }
}
