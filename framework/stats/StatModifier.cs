using System.Globalization;

namespace Tern.Stats;

/// <summary>An amount that changes a <see cref="Stat"/>; the stat that holds it recalculates when the amount changes.</summary>
public class StatModifier
{
    private float value;
    private readonly StatModType type;
    private Stat? stat;

    /// <summary>Sort key within a stat.</summary>
    public int Order;

    /// <summary>Who added the modifier (compared by identity).</summary>
    public object? Source;

    public StatModifier(float value, StatModType type, int order) : this(value, type, order, null)
    {
    }

    public StatModifier(float value, StatModType type, int order, object? source)
    {
        this.value = value;
        this.type = type;
        Order = order;
        Source = source;
    }

    /// <summary>A modifier ordered by its type's number.</summary>
    public StatModifier(float value, StatModType type, object? source) : this(value, type, (int)type, source)
    {
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            stat?.RecalculateValue();
        }
    }

    public StatModType Type => type;

    /// <summary>The stat that currently holds the modifier, or none.</summary>
    public Stat? Stat => stat;

    public void SetStat(Stat? stat) => this.stat = stat;

    /// <summary>"PercentAdd" and "PercentMult" name the percent types; any other text is <see cref="StatModType.Flat"/>.</summary>
    public static StatModType StringToType(string? text) => text switch
    {
        "PercentAdd" => StatModType.PercentAdd,
        "PercentMult" => StatModType.PercentMul,
        _ => StatModType.Flat,
    };

    /// <summary>A copy with the same value, type, order and source, held by no stat.</summary>
    public StatModifier Clone() => new(value, type, Order, Source);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}",
        "value", value, "type", type, "Order", Order, "Source", Source, "stat", stat);
}
