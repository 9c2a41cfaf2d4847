namespace InspectorMathExpressions;

/// <summary>A formula was evaluated whose text does not parse or names parameters its evaluator lacks.</summary>
public sealed class FormulaEvaluationException(string message) : ApplicationException(message);
