namespace Tern.Strings;

/// <summary>Applies its modifiers in order, each to the previous result; empty entries are skipped.</summary>
public sealed class StringProcessor(params BaseStringModifier?[] modifiers)
{
    private readonly BaseStringModifier?[] _modifiers = modifiers;

    public string Process(string text)
    {
        foreach (var modifier in _modifiers)
            if (modifier is not null)
                text = modifier.Processing(text);
        return text;
    }
}
