using Engine;

namespace Tern.Maths;

public static partial class MathUtils
{
    /// <summary>
    /// <paramref name="amount"/> distinct numbers of [min, max] in the order drawn; none when
    /// <paramref name="amount"/> ≤ 0 or the range holds fewer numbers.
    /// </summary>
    public static int[]? RandomDistinctNumber(int min, int max, int amount)
    {
        if (amount <= 0 || amount > (long)max - min + 1)
            return null;
        var domain = new int[max - min + 1];
        for (var i = 0; i < domain.Length; i++)
            domain[i] = min + i;
        var result = new int[amount];
        RandomDistinctNumberNonAlloc(domain, result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> with distinct entries of <paramref name="domain"/>, which is reordered.</summary>
    public static void RandomDistinctNumberNonAlloc(int[] domain, int[] result)
    {
        if (result.Length > domain.Length)
            throw new ArgumentException("The result holds more numbers than the domain.", nameof(result));
        var size = domain.Length;
        for (var i = 0; i < result.Length; i++)
        {
            var index = Engine.Random.Range(0, size - i);
            var last = size - i - 1;
            result[i] = domain[index];
            (domain[index], domain[last]) = (domain[last], domain[index]);
        }
    }

    /// <summary><paramref name="n"/> distinct random indexes of the array.</summary>
    public static int[]? RandomSubIntArray(int[] array, int n) => RandomDistinctNumber(0, array.Length - 1, n);

    /// <summary>The components at <paramref name="n"/> distinct random indexes; none when the array is missing or too short.</summary>
    public static T[]? RandomSubComponentArray<T>(T[]? components, int n) where T : Component
    {
        if (components is null || n <= 0 || n > components.Length)
            return null;
        return Array.ConvertAll(RandomDistinctNumber(0, components.Length - 1, n)!, index => components[index]);
    }
}
