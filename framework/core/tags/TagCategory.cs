using Engine;

namespace Tern.Taggers;

/// <summary>A named group of tags; its tags are known outside as category name + "/" + tag.</summary>
public sealed class TagCategory
{
    [ContentField] private string _categoryName = "";
    [ContentField] private List<string> _tags = [];

    public string CategoryName => _categoryName;

    public IEnumerable<string> GetTags() => _tags.Select(tag => _categoryName + "/" + tag);

    /// <summary>Tests the bare tag (without the category name).</summary>
    public bool HasTag(string tag) => _tags.Contains(tag);
}
