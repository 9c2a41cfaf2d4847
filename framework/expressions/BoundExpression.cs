namespace InspectorMathExpressions;

/// <summary>
/// A parsed formula whose parameters are lined up with an evaluator's parameter names, so that an
/// evaluation only assigns slots and walks the tree.
/// </summary>
internal sealed class BoundExpression
{
    private readonly Parameter?[] slots;

    private BoundExpression(Expression expression, IReadOnlyList<string> parameterNames)
    {
        Expression = expression;
        slots = new Parameter?[parameterNames.Count];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = expression.Parameters.GetValueOrDefault(parameterNames[i]);
    }

    public Expression Expression { get; }

    /// <summary>Parses the text and checks that it uses only the given names; gives the error text, or none.</summary>
    public static string? TryBind(string? text, Consts consts, Funcs funcs, IReadOnlyList<string> parameterNames, out BoundExpression? bound)
    {
        bound = null;
        try
        {
            if (string.IsNullOrEmpty(text))
                throw new ArgumentNullException("Expression is not set");
            var expression = Expression.Parse(text, consts, funcs);
            foreach (var name in expression.Parameters.Keys)
                if (!parameterNames.Contains(name))
                    throw new ArgumentNullException(name + " not found in Available parameters");
            bound = new BoundExpression(expression, parameterNames);
            return null;
        }
        catch (Exception error)
        {
            return error.Message;
        }
    }

    /// <summary>Gives the i-th value to the i-th parameter name (when the formula uses it) and evaluates.</summary>
    public double Evaluate(ReadOnlySpan<double> parameters)
    {
        if (parameters.Length != slots.Length)
            throw new ArgumentNullException(string.Format("Incorrect parameters count passed: {0} but need {1}", parameters.Length, slots.Length));
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is { } slot)
                slot.Value = parameters[i];
        return Expression.Value;
    }
}
