namespace Tern.Maths;

public static partial class MathUtils
{
    /// <summary>1 with probability <paramref name="p"/>, else −1.</summary>
    public static int RandomSign(float p) => p >= Engine.Random.Value ? 1 : -1;

    public static float RandomSignFloat(float p) => p >= Engine.Random.Value ? 1f : -1f;

    public static bool RandomBoolean(float p) => p >= Engine.Random.Value;

    public static bool RandomBoolean() => Engine.Random.Value <= 0.5f;

    /// <summary>True with probability <paramref name="value"/>; <paramref name="min"/> and <paramref name="max"/> are not used.</summary>
    public static bool RollChance(float value, float min, float max) => Engine.Random.Fraction() < value;

    /// <summary>True with probability <paramref name="value"/>; <paramref name="min"/> and <paramref name="max"/> are not used.</summary>
    public static bool RollSuccessChance(float value, float min, float max) => Engine.Random.Fraction() < value;

    /// <summary>
    /// Ten slots in which chance i fills the next ⌈10 × chance⌉ slots with i, so a random slot picks i
    /// about as often as its chance. Chances beyond the tenth slot are dropped; free slots hold 0.
    /// </summary>
    public static int[] GetChanceArray(IReadOnlyList<float> chances)
    {
        var slots = new int[10];
        var next = 0;
        for (var i = 0; i < chances.Count; i++)
            for (var j = 0; j < 10f * chances[i] && next < slots.Length; j++)
                slots[next++] = i;
        return slots;
    }

    /// <summary>A random element; the default for an empty array.</summary>
    public static T? GetRandomArrayElement<T>(T[] array) => array.Length == 0 ? default : array[Engine.Random.Range(0, array.Length)];
}
