using Engine;
using Tern.Stats;

namespace Tern.Attributes;

/// <summary>Names a modifier and the stat it applies to; filled in the editor.</summary>
public class ModifierData
{
    [ContentField] private string attributeName = "";
    [ContentField] private StatModifier? modifier = null;

    public string AttributeName => attributeName;
    public StatModifier? Modifier => modifier;
}
