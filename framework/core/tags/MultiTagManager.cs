using Tern.Util;

namespace Tern.Taggers;

/// <summary>The taggers of the loaded scenes by id.</summary>
public sealed class MultiTagManager : SingletonBehaviour<MultiTagManager>
{
    private readonly Dictionary<int, ITagger> _multiTagLookup = [];

    public void Register(ITagger tagger) => _multiTagLookup[tagger.Id] = tagger;

    public void Unregister(ITagger tagger)
    {
        if (_multiTagLookup.TryGetValue(tagger.Id, out var registered) && registered == tagger)
            _multiTagLookup.Remove(tagger.Id);
    }

    /// <summary>False for an id that is not registered.</summary>
    public bool HasTag(int id, string tag) => _multiTagLookup.TryGetValue(id, out var tagger) && tagger.HasTag(tag);

    public bool HasTags(int id, IEnumerable<string> tags) => _multiTagLookup.TryGetValue(id, out var tagger) && tagger.HasTags(tags);
}
