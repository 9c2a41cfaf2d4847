namespace InspectorMathExpressions;

/// <summary>What a formula wrapper gives to be parsed: its text, its tables and its evaluator's parameter names.</summary>
internal interface IExpressionSource
{
    string? Text { get; }
    Consts Constants { get; }
    Funcs Functions { get; }
    IReadOnlyList<string> ParameterNames { get; }
}
