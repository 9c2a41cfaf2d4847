namespace InspectorMathExpressions;

/// <summary>A call of a table function with its arguments, or of a constant without any.</summary>
public sealed class CustomFunction : IValue
{
    private readonly string m_Name;
    private readonly Func<double[], double> m_Delegate;
    private readonly IValue[]? m_Params;
    // Reused for every call so that an evaluation allocates nothing.
    private readonly double[] m_Arguments;

    public CustomFunction(string name, Func<double[], double> function, IValue[]? parameters)
    {
        m_Name = name;
        m_Delegate = function;
        m_Params = parameters;
        m_Arguments = parameters is null ? [] : new double[parameters.Length];
    }

    public double Value
    {
        get
        {
            if (m_Params is not null)
                for (var i = 0; i < m_Params.Length; i++)
                    m_Arguments[i] = m_Params[i].Value;
            return m_Delegate(m_Arguments);
        }
    }

    public override string ToString() => m_Params is null ? m_Name : m_Name + "(" + string.Join(", ", (object[])m_Params) + ")";
}
