/*
 * Hands out its content-field list of tag categories itself, typed read-only, not a copy.
 */
using Engine;

namespace Tern.Taggers;

/// <summary>The authored tag categories.</summary>
public sealed class TagDatabase : Component
{
    [ContentField] private List<TagCategory> _categories = [];

    public IReadOnlyList<TagCategory> Categories => _categories;
}
