using System.Text;
using Engine;

namespace Tern.Maths;

public static partial class MathUtils
{
    private static readonly int[] RomanValues = [1000, 900, 500, 400, 100, 90, 50, 40, 10, 9, 5, 4, 1];
    private static readonly string[] RomanSymbols = ["M", "CM", "D", "CD", "C", "XC", "L", "XL", "X", "IX", "V", "IV", "I"];

    /// <summary>min + step × a random whole number of steps that stays within max.</summary>
    public static float RandomStep(float min, float max, float step)
    {
        if (min > max)
        {
            Log.Error("Min cannot be greater than max");
            return min;
        }
        return min + step * Engine.Random.Range(0, (int)MathF.Floor((max - min) / step) + 1);
    }

    /// <summary>The Roman numeral of <paramref name="n"/>; empty below 1.</summary>
    public static string ToRomanNumber(int n)
    {
        var text = new StringBuilder();
        for (var i = 0; i < RomanValues.Length; i++)
        {
            while (n >= RomanValues[i])
            {
                text.Append(RomanSymbols[i]);
                n -= RomanValues[i];
            }
        }
        return text.ToString();
    }

    public static int GreatestCommonDivisor(int a, int b)
    {
        while (b != 0)
            (a, b) = (b, a % b);
        return a;
    }

    public static int GCD(int a, int b) => GreatestCommonDivisor(a, b);

    /// <summary>
    /// The smallest multiple of 10^<paramref name="k"/> at or above <paramref name="value"/> (123 with k = 1 gives 130).
    /// <see cref="OverflowException"/> when that multiple is not an int.
    /// </summary>
    public static int RoundUp(int value, int k)
    {
        if (k <= 0)
            return value;
        // 10^10 and above exceed every int, so 0 is the only multiple in range.
        if (k > 9)
            return value <= 0 ? 0 : throw new OverflowException($"RoundUp({value}, {k}): 10^{k} is not an int.");
        var factor = 1L;
        for (var i = 0; i < k; i++)
            factor *= 10;
        var quotient = value / factor;
        var rounded = (value % factor > 0 ? quotient + 1 : quotient) * factor;
        return rounded <= int.MaxValue ? (int)rounded : throw new OverflowException($"RoundUp({value}, {k}) = {rounded} is not an int.");
    }

    /// <summary>The number of digits before the decimal point; 0 for |d| &lt; 1.</summary>
    public static int GetNumberOfDigits(double d) => Math.Abs(d) < 1 ? 0 : (int)Math.Floor(Math.Log10(Math.Abs(d))) + 1;
}
