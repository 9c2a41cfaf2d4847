using System.Globalization;
using Engine;

namespace Tern.Stats;

/// <summary>
/// A bounded value computed from a base value and a list of modifiers. Listeners hear the final value
/// when it changes by more than <see cref="ListenerThreshold"/>.
/// </summary>
public class Stat
{
    private const float ListenerThreshold = 0.0001f;

    private float _baseValue;
    private float _value;
    private float _minValue;
    private float _maxValue = float.MaxValue;
    private float _lastValue;
    private readonly List<StatModifier> _attributeModifiers = [];
    private readonly List<Action<float>> _listeners = [];

    public Stat()
    {
    }

    public Stat(float baseValue)
    {
        BaseValue = baseValue;
    }

    /// <summary>The base is set under the default constraints; the given ones apply from the next recalculation.</summary>
    public Stat(float baseValue, float min, float max) : this(baseValue)
    {
        SetConstraintMin(min);
        SetConstraintMax(max);
    }

    /// <summary>Clamped to the constraints; a change recalculates the value.</summary>
    public float BaseValue
    {
        get => _baseValue;
        set
        {
            var clamped = Math.Clamp(value, _minValue, _maxValue);
            if (Math.Abs(clamped - _baseValue) > float.Epsilon)
            {
                _baseValue = clamped;
                RecalculateValue();
            }
        }
    }

    public float Value => _value;

    /// <summary>The final value before the latest recalculation.</summary>
    public float LastValue { get; private set; }

    public float ConstraintMin => _minValue;
    public float ConstraintMax => _maxValue;

    /// <summary>Sorted by <see cref="StatModifier.Order"/>.</summary>
    public IReadOnlyList<StatModifier> Modifiers => _attributeModifiers;

    public void SetConstraintMin(float min)
    {
        if (min > _maxValue)
        {
            Log.Error("Min value " + Text(min) + " cannot be greater than Max value  " + Text(_maxValue));
            return;
        }
        _minValue = min;
    }

    public void SetConstraintMax(float max)
    {
        if (max < _minValue)
        {
            Log.Error("Max value " + Text(max) + " cannot be smaller than Min value  " + Text(_minValue));
            return;
        }
        _maxValue = max;
    }

    /// <summary>Adds the listener and calls it at once with the current value.</summary>
    public void AddListener(Action<float> callback)
    {
        _listeners.Add(callback);
        callback(_value);
    }

    public void RemoveListener(Action<float> callback) => _listeners.Remove(callback);

    public void ClearAllListeners() => _listeners.Clear();

    public virtual StatModifier GetModifier(int index) => _attributeModifiers[index];

    public virtual void AddModifier(StatModifier mod)
    {
        mod.SetStat(this);
        _attributeModifiers.Add(mod);
        _attributeModifiers.Sort(CompareModifierOrder);
        RecalculateValue();
    }

    /// <summary>Returns whether the modifier was held.</summary>
    public virtual bool RemoveModifier(StatModifier mod)
    {
        if (!_attributeModifiers.Remove(mod))
            return false;
        mod.SetStat(null);
        RecalculateValue();
        return true;
    }

    public bool HasModifier(StatModifier mod) => _attributeModifiers.Contains(mod);

    /// <summary>Empties the list; the modifiers keep their reference to this stat.</summary>
    public void ClearModifiers()
    {
        _attributeModifiers.Clear();
        RecalculateValue();
    }

    /// <summary>Removes every modifier whose source is that very object; recalculates in any case.</summary>
    public virtual bool RemoveAllModifiersFromSource(object? source)
    {
        var removed = false;
        for (var i = _attributeModifiers.Count - 1; i >= 0; i--)
        {
            var mod = _attributeModifiers[i];
            if (!ReferenceEquals(mod.Source, source))
                continue;
            _attributeModifiers.RemoveAt(i);
            mod.SetStat(null);
            removed = true;
        }
        RecalculateValue();
        return removed;
    }

    public virtual int CountModifiersFromSource(object? source)
    {
        var count = 0;
        foreach (var mod in _attributeModifiers)
            if (ReferenceEquals(mod.Source, source))
                count++;
        return count;
    }

    public virtual int CompareModifierOrder(StatModifier a, StatModifier b) => a.Order.CompareTo(b.Order) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };

    /// <summary>
    /// Recomputes and clamps the value. Listeners are called only when it moved by more than the
    /// threshold from the value they last heard; they may not add or remove listeners meanwhile.
    /// </summary>
    public void RecalculateValue()
    {
        LastValue = _value;
        _value = Math.Clamp(CalculateFinalValuePOE(_baseValue), _minValue, _maxValue);
        if (Math.Abs(_value - _lastValue) <= ListenerThreshold)
            return;
        _lastValue = _value;
        foreach (var listener in _listeners)
            listener(_value);
    }

    /// <summary>The final value for another base, clamped, without changing the stat.</summary>
    public float CalculateTemporaryValue(float baseValue) => Math.Clamp(CalculateFinalValuePOE(baseValue), _minValue, _maxValue);

    /// <summary>
    /// The rule by modifier order: flats add, each percent-multiply multiplies, a run of consecutive
    /// percent-adds multiplies once by their sum; rounded to 2 decimals.
    /// </summary>
    public virtual float CalculateFinalValue(float baseValue)
    {
        var finalValue = baseValue;
        var sumPercentAdd = 0f;
        for (var i = 0; i < _attributeModifiers.Count; i++)
        {
            var mod = _attributeModifiers[i];
            switch (mod.Type)
            {
                case StatModType.Flat:
                    finalValue += mod.Value;
                    break;
                case StatModType.PercentAdd:
                    sumPercentAdd += mod.Value;
                    if (i + 1 >= _attributeModifiers.Count || _attributeModifiers[i + 1].Type != StatModType.PercentAdd)
                    {
                        finalValue *= 1f + sumPercentAdd;
                        sumPercentAdd = 0f;
                    }
                    break;
                case StatModType.PercentMul:
                    finalValue *= 1f + mod.Value;
                    break;
            }
        }
        return (float)Math.Round(finalValue, 2, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The rule in use, independent of modifier order:
    /// (1 + negative multipliers) × (1 + positive multipliers) × (base + flats) × (1 + percent-adds).
    /// </summary>
    public virtual float CalculateFinalValuePOE(float baseValue)
    {
        float flat = 0f, percentAdd = 0f, positiveMul = 0f, negativeMul = 0f;
        foreach (var mod in _attributeModifiers)
        {
            switch (mod.Type)
            {
                case StatModType.Flat:
                    flat += mod.Value;
                    break;
                case StatModType.PercentAdd:
                    percentAdd += mod.Value;
                    break;
                case StatModType.PercentMul when mod.Value >= 0f:
                    positiveMul += mod.Value;
                    break;
                case StatModType.PercentMul:
                    negativeMul += mod.Value;
                    break;
            }
        }
        return (1f + negativeMul) * ((1f + positiveMul) * ((baseValue + flat) * (1f + percentAdd)));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8} count: {9}",
        "_baseValue", _baseValue, "_value", _value, "_minValue", _minValue, "_maxValue", _maxValue,
        "attributeModifiers", _attributeModifiers.Count);

    private static string Text(float number) => number.ToString(CultureInfo.InvariantCulture);
}
