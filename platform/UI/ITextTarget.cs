namespace Engine;

/// <summary>
/// A label whose text code can read and replace (plain and rich-text labels implement it), so
/// binders such as the localizers can fill any kind of label.
/// </summary>
public interface ITextTarget
{
    string Text { get; set; }
}
