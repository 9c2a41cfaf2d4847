/*
 * Stands in where an IStatGroup is required but there are no stats, so callers need no null
 * checks. Mutators ignore their arguments, and queries answer with constants or the caller's
 * default. It keeps no state, so one instance can serve many callers.
 */
using Tern.Stats;

/// <summary>A stat group that holds nothing and does nothing.</summary>
public sealed class NullStatGroup : IStatGroup
{
    /// <summary>
    /// Being empty, this makes StatGroup.Copy from this group loop zero times and change nothing.
    /// </summary>
    public IEnumerable<string> StatNames => [];
    public void AddStat(string statName, float baseValue, float min, float max) { }
    public void AddListener(string statName, Action<float> callback) { }
    public void RemoveListener(string statName, Action<float> callback) { }
    /// <summary>
    /// Returns this rather than null so that chained setter calls keep working.
    /// </summary>
    public IStatGroup SetBaseValue(string statName, float value, bool callUpdater) => this;
    public IStatGroup SetMinValue(string statName, float min) => this;
    public IStatGroup SetMaxValue(string statName, float max) => this;
    public float GetBaseValue(string statName, float defaultValue) => defaultValue;
    public float GetValue(string statName, float defaultValue) => defaultValue;
    public float GetLastValue(string statName, float defaultValue) => 0f;
    public float GetMinConstraint(string statName) => 0f;
    /// <summary>
    /// Together with the minimum of 0 this gives the same range that StatGroup reports for a name
    /// it does not hold.
    /// </summary>
    public float GetMaxConstraint(string statName) => float.MaxValue;
    public IEnumerable<StatModifier> GetModifiers(string statName) => [];
    public void AddModifier(string statName, StatModifier mod, object? source) { }
    public void RemoveModifier(string statName, StatModifier mod) { }
    public void RemoveModifiersFromSource(object? source) { }
    public void ClearAllModifiers() { }
    public int CountModifierFromSource(string statName, object? source) => 0;
    public bool HasStat(string statName) => false;
    public bool HasModifier(string statName, StatModifier modifier) => false;
    public void Copy(IStatGroup statGroup, float percentage) { }
    public void Copy(IStatGroup statGroup, IEnumerable<string> ignoreKeys, float percentage) { }
    public void CalculateStats() { }
}
