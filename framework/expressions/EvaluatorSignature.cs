using System.Globalization;
using System.Reflection;
using Engine;

namespace InspectorMathExpressions;

/// <summary>
/// The parameter names of the evaluator method of formula type <typeparamref name="T"/>, read once
/// per process. Names whose type is not int, float or double are also listed as warnings.
/// </summary>
internal static class EvaluatorSignature<T>
{
    public static readonly List<string> parameterNames = [];
    public static readonly List<string> parameterWarnings = [];
    public static readonly bool isValid;

    static EvaluatorSignature()
    {
        var evaluators = typeof(T)
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(method => method.IsDefined(typeof(MathExpressionEvaluatorAttribute), inherit: true))
            .ToList();
        if (evaluators.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "MathExpressionEvaluator method for type {0} not found", typeof(T).FullName));
            return;
        }
        if (evaluators.Count > 1)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Found more than one MathExpressionEvaluator method for type {0}", typeof(T).FullName));
            return;
        }
        foreach (var parameter in evaluators[0].GetParameters())
        {
            var name = parameter.Name ?? "";
            parameterNames.Add(name);
            if (parameter.ParameterType != typeof(int) && parameter.ParameterType != typeof(double) && parameter.ParameterType != typeof(float))
                parameterWarnings.Add(name);
        }
        isValid = true;
    }
}
