using System.Globalization;
using Engine;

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

    /// <summary>
    /// Parses the source's text and checks that it uses only the evaluator's names. A formula that
    /// fails is not kept, so every later evaluation reports the failure again.
    /// </summary>
    /// <returns>The failure text, or none.</returns>
    public static string? TryBind(IExpressionSource source, out BoundExpression? bound)
    {
        bound = null;
        try
        {
            // The argument-missing errors of a formula carry their text as the parameter name, as the formula tools read it back.
#pragma warning disable CA2208
            if (string.IsNullOrEmpty(source.Text))
                throw new ArgumentNullException("Expression is not set");
#pragma warning restore CA2208
            var expression = Expression.Parse(source.Text, source.Constants, source.Functions);
            foreach (var name in expression.Parameters.Keys)
                if (!source.ParameterNames.Contains(name))
                    throw new ArgumentNullException(name + " not found in Available parameters");
            bound = new BoundExpression(expression, source.ParameterNames);
            return null;
        }
        catch (Exception error)
        {
            return error.Message;
        }
    }

    /// <summary>Logs the failure text of a parse as an error.</summary>
    public static void Validate(IExpressionSource source, out BoundExpression? bound)
    {
        if (TryBind(source, out bound) is { } error)
            Log.Error(error);
    }

    /// <summary>Parses at the first call, then gives the i-th value to the i-th parameter name and evaluates.</summary>
    /// <exception cref="FormulaEvaluationException">The formula does not parse.</exception>
    public static double Evaluate(IExpressionSource source, ref BoundExpression? bound, ReadOnlySpan<double> parameters)
    {
        if (bound is null && TryBind(source, out bound) is { } error)
            throw new FormulaEvaluationException("MathExpression evaluate error: " + error);
        return bound!.Evaluate(parameters);
    }

    private double Evaluate(ReadOnlySpan<double> parameters)
    {
        if (parameters.Length != slots.Length)
            throw new ArgumentNullException(string.Format(CultureInfo.InvariantCulture, "Incorrect parameters count passed: {0} but need {1}", parameters.Length, slots.Length));
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] is { } slot)
                slot.Value = parameters[i];
        return Expression.Value;
    }
}
