using Engine;

namespace InspectorMathExpressions;

/// <summary>A formula text kept in a data asset, evaluated with the parameters of its evaluator method.</summary>
public abstract class MathExpression : IExpressionSource
{
    [ContentField] protected string? expression;
    private BoundExpression? e;

    public Expression? Expression => e?.Expression;
    public abstract IReadOnlyList<string> ParameterNames { get; }
    public abstract IReadOnlyList<string> ParameterWarnings { get; }
    public abstract bool IsValid { get; }

    protected virtual Consts Constatns => Utils.BaseConstants;
    protected virtual Funcs Functions => Utils.BaseFunctions;

    string? IExpressionSource.Text => expression;
    Consts IExpressionSource.Constants => Constatns;
    Funcs IExpressionSource.Functions => Functions;

    /// <summary>Parses the text and keeps the result; <paramref name="error"/> gets the failure text, or none.</summary>
    public void ParseExpression(out string? error) => error = BoundExpression.TryBind(this, out e);

    public void Validate() => BoundExpression.Validate(this, out e);

    /// <summary>Evaluates with one value per parameter name, in order; the formula is parsed at the first call.</summary>
    /// <exception cref="ApplicationException">The formula does not parse.</exception>
    protected double EvaluateMathExpression(params ReadOnlySpan<double> parameters) => BoundExpression.Evaluate(this, ref e, parameters);
}

/// <summary>The base of a formula asset type <typeparamref name="T"/>, which must derive from it with itself as T.</summary>
public abstract class MathExpression<T> : MathExpression where T : MathExpression<T>
{
    protected MathExpression()
    {
        CRTPChecker.Check<T>(this);
    }

    public override IReadOnlyList<string> ParameterNames => EvaluatorSignature<T>.parameterNames;
    public override IReadOnlyList<string> ParameterWarnings => EvaluatorSignature<T>.parameterWarnings;
    public override bool IsValid => EvaluatorSignature<T>.isValid;
}
