using InspectorMathExpressions;

namespace Tern;

/// <summary>A designer formula of a base value and a tier, for example "baseVal*1.5^tier".</summary>
public class Formula : MathExpressionSerialized<Formula>
{
    public Formula()
    {
    }

    public Formula(string formular)
    {
        expression = formular;
    }

    [MathExpressionEvaluator]
    public float Calculate(float baseVal, int tier) => (float)EvaluateMathExpression(baseVal, tier);
}
