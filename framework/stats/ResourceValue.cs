using Engine;
using Tern.Stats;

namespace Tern.Currencies;

/// <summary>
/// A spendable amount between 0 and <see cref="MaxValue"/>. Every gain passes through
/// <see cref="GainCalculator"/>, whose modifiers scale it.
/// </summary>
public class ResourceValue
{
    private float totalAmount;
    private readonly List<Action<float>> listeners = [];

    public ResourceValue(float maxValue)
    {
        MaxValue = maxValue;
        GainCalculator = new Stat(1f, 0f, maxValue);
    }

    public float MaxValue { get; protected set; }

    public float TotalAmountFloat => totalAmount;

    /// <summary>The amount rounded up.</summary>
    public int TotalAmount => (int)MathF.Ceiling(totalAmount);

    public IReadOnlyList<StatModifier> Modifiers => GainCalculator.Modifiers;

    /// <summary>Turns a gained amount into the amount actually added.</summary>
    protected Stat GainCalculator { get; }

    /// <summary>Sets the upper bound of a single gain (not <see cref="MaxValue"/>).</summary>
    public void SetConstrainMax(float max) => GainCalculator.SetConstraintMax(max);

    /// <summary>The listener hears the amount from the next notification on.</summary>
    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveListenter(Action<float> listener) => listeners.Remove(listener);

    public void ClearListeners() => listeners.Clear();

    public void AddModifier(StatModifier modifier) => GainCalculator.AddModifier(modifier);

    public bool RemoveModifier(StatModifier modifier) => GainCalculator.RemoveModifier(modifier);

    /// <summary>Removes every gain modifier of <paramref name="source"/>; <paramref name="modifier"/> is not used.</summary>
    public void RemoveModifierFromSource(StatModifier? modifier, object? source) => GainCalculator.RemoveAllModifiersFromSource(source);

    public void ClearModifiers() => GainCalculator.ClearModifiers();

    public virtual void SetAmount(float amount, bool invokeEvent = true)
    {
        totalAmount = WithinBounds(amount);
        if (invokeEvent)
            Notify();
    }

    /// <summary>Adds the gain that the modifiers make of <paramref name="amount"/>, up to <see cref="MaxValue"/>.</summary>
    public virtual void Add(float amount, bool invokeEvent = true)
    {
        if (amount < 0f)
        {
            Log.Error("Added amount need to be greater than 0");
            return;
        }
        GainCalculator.BaseValue = amount;
        totalAmount = WithinBounds(totalAmount + GainCalculator.Value);
        if (invokeEvent)
            Notify();
    }

    public virtual void Substract(float amount, bool invokeEvent = true)
    {
        if (amount < 0f)
        {
            Log.Error("Substracted amount need to be greater than 0");
            return;
        }
        totalAmount = WithinBounds(totalAmount - amount);
        if (invokeEvent)
            Notify();
    }

    /// <summary>The amount that <see cref="Add"/> of <paramref name="amount"/> would leave, changing nothing.</summary>
    public virtual float PredictAdd(float amount)
    {
        if (amount < 0f)
            return totalAmount;
        var baseValue = Math.Clamp(amount, GainCalculator.ConstraintMin, GainCalculator.ConstraintMax);
        return WithinBounds(totalAmount + GainCalculator.CalculateTemporaryValue(baseValue));
    }

    private float WithinBounds(float amount) => MathF.Max(0f, MathF.Min(amount, MaxValue));

    private void Notify()
    {
        foreach (var listener in listeners)
            listener(totalAmount);
    }
}
