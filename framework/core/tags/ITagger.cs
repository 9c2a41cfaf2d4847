namespace Tern.Taggers;

/// <summary>Something that carries a set of text tags under an id.</summary>
public interface ITagger
{
    int Id { get; }
    IReadOnlyList<string> Tags { get; }
    void AddTag(string tag);
    void AddTags(IEnumerable<string> tags);
    void RemoveTag(string tag);
    bool HasTag(string tag);

    /// <summary>True when every given tag is present.</summary>
    bool HasTags(IEnumerable<string> tags);

    /// <summary>True when at least one given tag is present.</summary>
    bool HasAnyOfTags(IEnumerable<string> tags);
}
