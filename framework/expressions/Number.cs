using System.Globalization;

namespace InspectorMathExpressions;

/// <summary>A constant number of a formula.</summary>
public class Number : IValue
{
    private double m_Value;

    public Number()
    {
    }

    public Number(double value)
    {
        m_Value = value;
    }

    public double Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override string ToString() => m_Value.ToString("R", CultureInfo.InvariantCulture);
}

/// <summary>A named input of a formula; 0 until set, and it keeps the last value given.</summary>
public sealed class Parameter(string name) : Number
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
