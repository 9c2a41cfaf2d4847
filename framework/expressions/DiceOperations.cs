namespace InspectorMathExpressions;

/// <summary>Sum of count rolls of a die numbered 1 to faces.</summary>
public sealed class OperationDiceRoll(IValue diceCount, IValue diceFaces) : IValue
{
    private readonly IValue m_DiceCount = diceCount;
    private readonly IValue m_DiceFaces = diceFaces;

    public double Value => Dice.Roll(m_DiceCount.Value, m_DiceFaces.Value, lowestFace: 1, Random.Shared);

    public override string ToString() => "(" + m_DiceCount + " " + Utils.kDiceNotationOperator + " " + m_DiceFaces + ")";
}

/// <summary>Sum of count rolls of a die numbered 0 to faces − 1.</summary>
public sealed class OperationZeroBiasRoll(IValue diceCount, IValue diceFaces) : IValue
{
    private readonly IValue m_DiceCount = diceCount;
    private readonly IValue m_DiceFaces = diceFaces;

    public double Value => Dice.Roll(m_DiceCount.Value, m_DiceFaces.Value, lowestFace: 0, Random.Shared);

    public override string ToString() => "(" + m_DiceCount + " " + Utils.kZeroBiasNotationOperator + " " + m_DiceFaces + ")";
}

internal static class Dice
{
    /// <summary>The most rolls one dice term makes; a roll costs time, so a count beyond is refused.</summary>
    public const int MaxRolls = 10_000;

    /// <summary>
    /// Rolls ⌈count⌉ times a die of ⌊faces⌋ faces numbered from <paramref name="lowestFace"/>.
    /// A die without faces adds nothing. A count above <see cref="MaxRolls"/>, a die of more faces than
    /// an int holds, or a count or faces that is not a number gives not-a-number.
    /// </summary>
    public static double Roll(double count, double faces, int lowestFace, Random random)
    {
        if (!(Math.Ceiling(count) <= MaxRolls) || !(Math.Floor(faces) <= int.MaxValue))
            return double.NaN;
        var rolls = (int)Math.Ceiling(count);
        var faceCount = (long)Math.Floor(faces);
        if (faceCount < 1)
            return 0;
        var sum = 0.0;
        for (var i = 0; i < rolls; i++)
            sum += random.NextInt64(lowestFace, lowestFace + faceCount);
        return sum;
    }
}
