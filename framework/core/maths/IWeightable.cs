namespace Tern.Maths;

/// <summary>Something picked at random in proportion to its weight.</summary>
public interface IWeightable
{
    float Weight { get; }
}
