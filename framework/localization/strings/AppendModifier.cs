/*
 * Joins a settable suffix to the input; a null suffix leaves the text unchanged, because
 * concatenation treats null as empty.
 */
using Engine;

namespace Tern.Strings;

/// <summary>Puts a text after the text.</summary>
public sealed class AppendModifier : BaseStringModifier
{
    [ContentField] private string? _text;

    public string? Text
    {
        get => _text;
        set => _text = value;
    }

    public override string Processing(string text) => text + _text;
}
