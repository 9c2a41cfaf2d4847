namespace InspectorMathExpressions;

/// <summary>A comma list: the arguments of a function; on its own it is worth its first entry.</summary>
public sealed class MultiParameterList(IValue[] values) : IValue
{
    private readonly IValue[] m_Values = values;

    public IValue[] Parameters => m_Values;

    public double Value => m_Values.Length > 0 ? m_Values[0].Value : 0;

    public override string ToString() => string.Join(", ", (object[])m_Values);
}
