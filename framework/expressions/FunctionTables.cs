namespace InspectorMathExpressions;

/// <summary>Functions of a formula by name; the parser tries them in table order.</summary>
public sealed class Funcs : Dictionary<string, Func<double[], double>>
{
    public Funcs() : base(StringComparer.Ordinal)
    {
    }
}

/// <summary>Constants of a formula by name; the parser tries them in table order.</summary>
public sealed class Consts : Dictionary<string, Func<double>>
{
    public Consts() : base(StringComparer.Ordinal)
    {
    }
}
