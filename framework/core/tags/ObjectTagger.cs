using Engine;

namespace Tern.Taggers;

/// <summary>The tags of a scene object, under the object's instance number; registered with the <see cref="MultiTagManager"/> while enabled.</summary>
public sealed class ObjectTagger : Behaviour, ITagger
{
    [ContentField] private List<string> _tags = [];
    private Tagger? _hashTags;

    public int Id => SceneObject.InstanceId;

    public IReadOnlyList<string> Tags => Set.Tags;

    // The authored list is read when the tags are first used.
    private Tagger Set => _hashTags ??= new Tagger(Id, _tags);

    protected override void OnEnable() => MultiTagManager.DoesInstanceExist()?.Register(this);

    protected override void OnDisable() => MultiTagManager.DoesInstanceExist()?.Unregister(this);

    public void AddTag(string tag) => Set.AddTag(tag);
    public void AddTags(IEnumerable<string> tags) => Set.AddTags(tags);
    public void RemoveTag(string tag) => Set.RemoveTag(tag);
    public bool HasTag(string tag) => Set.HasTag(tag);
    public bool HasTags(IEnumerable<string> tags) => Set.HasTags(tags);
    public bool HasAnyOfTags(IEnumerable<string> tags) => Set.HasAnyOfTags(tags);
}
