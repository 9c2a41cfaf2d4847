namespace InspectorMathExpressions;

/// <summary>A formula text that the parser cannot read.</summary>
public sealed class ParseException(string message) : Exception(message);
