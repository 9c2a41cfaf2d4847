using Engine;

namespace Tern.Strings;

/// <summary>One step of a <see cref="StringProcessor"/>: gives a new text made from the one it gets.</summary>
public abstract class BaseStringModifier : Component
{
    public abstract string Processing(string text);
}
