namespace InspectorMathExpressions;

/// <summary>A node of an evaluation tree.</summary>
public interface IValue
{
    double Value { get; }
}
