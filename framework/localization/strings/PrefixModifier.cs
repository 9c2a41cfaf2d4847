/*
 * Joins a settable prefix to the input; a null prefix leaves the text unchanged, because
 * concatenation treats null as empty.
 */
using Engine;

namespace Tern.Strings;

/// <summary>Puts a text before the text.</summary>
public sealed class PrefixModifier : BaseStringModifier
{
    [ContentField] private string? _prefix;

    public string? Prefix
    {
        get => _prefix;
        set => _prefix = value;
    }

    public override string Processing(string text) => _prefix + text;
}
