using System.Globalization;

namespace Tern.Maths;

/// <summary>A weighted range [Min, Max] of a weighted random draw.</summary>
public class WeightDistribution : IWeightable
{
    private readonly float _min;
    private readonly float _max;
    private float _weight;

    public WeightDistribution(float min, float max, float weight)
    {
        _min = min;
        _max = max;
        _weight = weight;
    }

    /// <summary>Reads "(min; max; weight)"; a part that is missing or not a number stays 0.</summary>
    public WeightDistribution(string text)
    {
        var parts = new string(text.Where(c => c != '(' && c != ')' && !char.IsWhiteSpace(c)).ToArray()).Split(';');
        _min = PartAt(parts, 0);
        _max = PartAt(parts, 1);
        _weight = PartAt(parts, 2);
    }

    public float Min => _min;
    public float Max => _max;

    public float Weight
    {
        get => _weight;
        set => _weight = value;
    }

    private static float PartAt(string[] parts, int index) =>
        index < parts.Length && float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}
