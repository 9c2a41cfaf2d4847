/*
 * The contract for reaching stats by name, so that callers never handle a Stat directly. StatGroup
 * implements it over a dictionary of Stat objects, and NullStatGroup implements it with no stats
 * at all. The three setters return the group so that calls can be chained.
 */
using Tern.Stats;

/// <summary>A set of stats addressed by name.</summary>
public interface IStatGroup
{
    IEnumerable<string> StatNames { get; }
    void AddStat(string statName, float baseValue, float min, float max);
    void AddListener(string statName, Action<float> callback);
    void RemoveListener(string statName, Action<float> callback);
    IStatGroup SetBaseValue(string statName, float value, bool callUpdater);
    IStatGroup SetMinValue(string statName, float min);
    /// <summary>
    /// In StatGroup a new limit leaves the current value alone until the next recalculation: with a
    /// value of 10, setting the maximum to 5 still reads 10 until CalculateStats makes it 5.
    /// </summary>
    IStatGroup SetMaxValue(string statName, float max);
    float GetBaseValue(string statName, float defaultValue);
    float GetValue(string statName, float defaultValue);
    float GetLastValue(string statName, float defaultValue);
    float GetMinConstraint(string statName);
    float GetMaxConstraint(string statName);
    IEnumerable<StatModifier> GetModifiers(string statName);
    void AddModifier(string statName, StatModifier mod, object? source);
    void RemoveModifier(string statName, StatModifier mod);
    void RemoveModifiersFromSource(object? source);
    void ClearAllModifiers();
    int CountModifierFromSource(string statName, object? source);
    bool HasStat(string statName);
    bool HasModifier(string statName, StatModifier modifier);
    void Copy(IStatGroup statGroup, float percentage);
    void Copy(IStatGroup statGroup, IEnumerable<string> ignoreKeys, float percentage);
    void CalculateStats();
}
