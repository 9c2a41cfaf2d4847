namespace InspectorMathExpressions;

/// <summary>Marks the one method of a formula type whose parameters name the formula's parameters.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MathExpressionEvaluatorAttribute : Attribute;
