using System.Globalization;
using Tern.Stats;

namespace Tern.Attributes;

/// <summary>Stats by name. Operations on a name the group does not hold do nothing and return the fallback.</summary>
public class StatGroup : IStatGroup
{
    private readonly Dictionary<string, Stat> _attrDict = [];

    public int TotalStat => _attrDict.Count;

    public IEnumerable<string> StatNames => _attrDict.Keys;

    public void AddStat(string statName, float baseValue, float min, float max) => CreateStat(statName, baseValue, min, max);

    /// <summary>The new stat, or none when the name is already held.</summary>
    public Stat? CreateStat(string statName, float baseValue, float min, float max)
    {
        if (_attrDict.ContainsKey(statName))
            return null;
        var stat = new Stat(baseValue, min, max);
        _attrDict.Add(statName, stat);
        return stat;
    }

    public void AddListener(string statName, Action<float> callback) => Find(statName)?.AddListener(callback);

    public void RemoveListener(string statName, Action<float> callback) => Find(statName)?.RemoveListener(callback);

    /// <summary><paramref name="callUpdater"/> has no effect.</summary>
    public IStatGroup SetBaseValue(string statName, float value, bool callUpdater)
    {
        if (Find(statName) is { } stat)
            stat.BaseValue = value;
        return this;
    }

    public IStatGroup SetMinValue(string statName, float min)
    {
        Find(statName)?.SetConstraintMin(min);
        return this;
    }

    public IStatGroup SetMaxValue(string statName, float max)
    {
        Find(statName)?.SetConstraintMax(max);
        return this;
    }

    public float GetBaseValue(string statName, float defaultValue) => Find(statName)?.BaseValue ?? defaultValue;

    public float GetValue(string statName, float defaultValue) => Find(statName)?.Value ?? defaultValue;

    public float GetLastValue(string statName, float defaultValue) => Find(statName)?.LastValue ?? defaultValue;

    public float GetTemporaryValue(string statName, float baseValue) => Find(statName)?.CalculateTemporaryValue(baseValue) ?? baseValue;

    public float GetMinConstraint(string statName) => Find(statName)?.ConstraintMin ?? 0f;

    public float GetMaxConstraint(string statName) => Find(statName)?.ConstraintMax ?? float.MaxValue;

    public IEnumerable<StatModifier> GetModifiers(string statName) => Find(statName)?.Modifiers ?? [];

    /// <summary>The modifier's source becomes <paramref name="source"/>; ignored for an empty or unknown name.</summary>
    public void AddModifier(string statName, StatModifier mod, object? source)
    {
        if (string.IsNullOrEmpty(statName) || Find(statName) is not { } stat)
            return;
        mod.Source = source;
        stat.AddModifier(mod);
    }

    public void RemoveModifier(string statName, StatModifier mod) => Find(statName)?.RemoveModifier(mod);

    public void RemoveModifiersFromSource(object? source)
    {
        foreach (var stat in _attrDict.Values)
            stat.RemoveAllModifiersFromSource(source);
    }

    public void ClearAllModifiers()
    {
        foreach (var stat in _attrDict.Values)
            stat.ClearModifiers();
    }

    public void CalculateStats()
    {
        foreach (var stat in _attrDict.Values)
            stat.RecalculateValue();
    }

    public int CountModifierFromSource(string statName, object? source) => Find(statName)?.CountModifiersFromSource(source) ?? 0;

    public bool HasStat(string statName) => _attrDict.ContainsKey(statName);

    public bool HasModifier(string statName, StatModifier modifier) => Find(statName)?.HasModifier(modifier) ?? false;

    /// <summary>
    /// Held names take the other's base × <paramref name="percentage"/>; new names are added with the
    /// other's unscaled base and constraints. Then the other's modifier objects are shared into this group.
    /// </summary>
    public void Copy(IStatGroup statGroup, float percentage)
    {
        foreach (var name in statGroup.StatNames.ToList())
        {
            var baseValue = statGroup.GetBaseValue(name, 0f);
            if (HasStat(name))
                SetBaseValue(name, baseValue * percentage, false);
            else
                AddStat(name, baseValue, statGroup.GetMinConstraint(name), statGroup.GetMaxConstraint(name));
            foreach (var mod in statGroup.GetModifiers(name).ToList())
                AddModifier(name, mod, mod.Source);
        }
    }

    /// <summary>Only names this group holds, and not among <paramref name="ignoreKeys"/>, take the other's base × <paramref name="percentage"/>.</summary>
    public void Copy(IStatGroup statGroup, IEnumerable<string> ignoreKeys, float percentage)
    {
        var ignored = ignoreKeys.ToHashSet(StringComparer.Ordinal);
        foreach (var name in statGroup.StatNames)
            if (!ignored.Contains(name) && HasStat(name))
                SetBaseValue(name, statGroup.GetBaseValue(name, 0f) * percentage, false);
    }

    /// <summary>A new map from name to current final value.</summary>
    public Dictionary<string, float> ConvertToDictionary() => _attrDict.ToDictionary(pair => pair.Key, pair => pair.Value.Value);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "StatGroup: {0}: {1}", "TotalStat", TotalStat);

    private Stat? Find(string statName) => _attrDict.GetValueOrDefault(statName);
}
