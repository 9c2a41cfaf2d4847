using System.Globalization;
using Engine;

namespace Tern.Strings;

/// <summary>Upper-cases the text, by invariant rules when set, else by the current culture's.</summary>
public sealed class UpperCaseModifier : BaseStringModifier
{
    [ContentField] private bool _invariant;

    public bool Invariant
    {
        get => _invariant;
        set => _invariant = value;
    }

    public override string Processing(string text) =>
        _invariant ? text.ToUpperInvariant() : text.ToUpper(CultureInfo.CurrentCulture);
}
