/*
 * Adds the arithmetic nodes of an evaluation tree. A node keeps its operands and computes nothing
 * until Value is read, when it reads its operands' Value in turn, so a changed parameter shows at
 * the next read. There are no nodes for subtraction and division: the parser builds them as a sum
 * with OperationNegate and a product with OperationReciprocal.
 */
namespace InspectorMathExpressions;

public sealed class OperationSum(IValue[] values) : IValue
{
    private readonly IValue[] m_Values = values;

    public double Value
    {
        get
        {
            // Without operands the sum stays 0.
            var sum = 0.0;
            foreach (var value in m_Values)
                sum += value.Value;
            return sum;
        }
    }

    public override string ToString() => "(" + string.Join(" + ", (object[])m_Values) + ")";
}

public sealed class OperationProduct(IValue[] values) : IValue
{
    private readonly IValue[] m_Values = values;

    public double Value
    {
        get
        {
            var product = 1.0;
            foreach (var value in m_Values)
                product *= value.Value;
            return product;
        }
    }

    public override string ToString() => "(" + string.Join(" * ", (object[])m_Values) + ")";
}

public sealed class OperationNegate(IValue value) : IValue
{
    private readonly IValue m_Value = value;

    public double Value => -m_Value.Value;

    public override string ToString() => "-" + m_Value;
}

public sealed class OperationReciprocal(IValue value) : IValue
{
    private readonly IValue m_Value = value;

    /// <summary>
    /// A zero operand gives an infinity, not an exception, because this is floating-point division.
    /// </summary>
    public double Value => 1.0 / m_Value.Value;

    public override string ToString() => "(1 / " + m_Value + ")";
}

public sealed class OperationPower(IValue value, IValue power) : IValue
{
    private readonly IValue m_Value = value;
    private readonly IValue m_Power = power;

    public double Value => Math.Pow(m_Value.Value, m_Power.Value);

    public override string ToString() => "(" + m_Value + " ^ " + m_Power + ")";
}
