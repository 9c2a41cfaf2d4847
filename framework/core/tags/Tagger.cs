using Engine;

namespace Tern.Taggers;

/// <summary>Tags in the order added, with a set of the same tags for the tests; authored tags are read into the set on first use.</summary>
public sealed class Tagger : ITagger
{
    [ContentField] private int _id;
    [ContentField] private List<string> _tags = [];
    private HashSet<string>? _hashTags;

    public Tagger() { }

    public Tagger(int id, IEnumerable<string> tags)
    {
        _id = id;
        AddTags(tags);
    }

    public int Id => _id;

    public IReadOnlyList<string> Tags => _tags;

    private HashSet<string> HashTags => _hashTags ??= new HashSet<string>(_tags, StringComparer.Ordinal);

    public void AddTag(string tag)
    {
        if (HashTags.Add(tag))
            _tags.Add(tag);
    }

    public void AddTags(IEnumerable<string> tags)
    {
        foreach (var tag in tags)
            AddTag(tag);
    }

    public void RemoveTag(string tag)
    {
        if (HashTags.Remove(tag))
            _tags.Remove(tag);
    }

    public bool HasTag(string tag) => HashTags.Contains(tag);

    public bool HasTags(IEnumerable<string> tags) => tags.All(HashTags.Contains);

    public bool HasAnyOfTags(IEnumerable<string> tags) => tags.Any(HashTags.Contains);
}
