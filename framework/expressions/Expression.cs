namespace InspectorMathExpressions;

/// <summary>A parsed formula: its tree and the parameters that the tree reads.</summary>
public sealed class Expression
{
    public Dictionary<string, Parameter> Parameters { get; } = new(StringComparer.Ordinal);

    public IValue ExpressionTree { get; internal set; } = new Number();

    public double Value => ExpressionTree.Value;

    public static Expression Parse(string aExpression, Consts consts, Funcs funcs) =>
        new ExpressionParser(consts, funcs).EvaluateExpression(aExpression);
}
