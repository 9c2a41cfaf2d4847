/*
 * Pairs a stat with two names, set through content fields or the constructor and exposed by
 * get-only properties.
 */
using Engine;
using Tern.Stats;

namespace Tern.Attributes;

/// <summary>Names a stat in the editor.</summary>
public class AttributeInspectorData
{
    /// <summary>
    /// One shared instance with empty names and a null Stat, so check Stat before using it.
    /// </summary>
    public static readonly AttributeInspectorData NullAttribute = new();

    [ContentField] private string _editorName = "";
    [ContentField] private string _name = "";
#pragma warning disable IDE1006 // named as content names it
    [ContentField] private Stat? stat;
#pragma warning restore IDE1006

    public AttributeInspectorData()
    {
    }

    public AttributeInspectorData(string name, Stat stat)
    {
        // Both names start equal here; only content can make them differ.
        _editorName = name;
        _name = name;
        this.stat = stat;
    }

    public string EditorName => _editorName;
    public string Name => _name;
    public Stat? Stat => stat;
}
