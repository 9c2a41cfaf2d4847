namespace Engine.Skeletal;

/// <summary>An attachment of a skin with the slot and name it is kept under.</summary>
public readonly record struct SkinEntry(int SlotIndex, string Name, Attachment Attachment);

/// <summary>A named set of attachments keyed by slot index and attachment name.</summary>
public sealed class Skin(string name)
{
    private readonly Dictionary<(int Slot, string Name), SkinEntry> entries = [];

    public string Name { get; } = name;

    public IReadOnlyCollection<SkinEntry> Attachments => entries.Values;

    public void SetAttachment(int slotIndex, string name, Attachment attachment) =>
        entries[(slotIndex, name)] = new SkinEntry(slotIndex, name, attachment);

    public Attachment? GetAttachment(int slotIndex, string name) =>
        entries.TryGetValue((slotIndex, name), out var entry) ? entry.Attachment : null;

    /// <summary>Removes the entry of that slot and name; false when there was none.</summary>
    public bool RemoveAttachment(int slotIndex, string name) => entries.Remove((slotIndex, name));

    /// <summary>Adds every attachment of another skin, replacing entries with the same slot and name.</summary>
    public void AddSkin(Skin other)
    {
        if (ReferenceEquals(other, this))
            return;
        foreach (var entry in other.entries.Values)
            entries[(entry.SlotIndex, entry.Name)] = entry;
    }

    public override string ToString() => Name;
}
