using Tern.SaveLoad;

namespace SaveLoad;

/// <summary>The root of a version-0 save file.</summary>
public sealed class SaveRootVer0 : ISaveRoot
{
    public PlayerSave PlayerSave = new();

    public int SaveRootVersion => 0;

    /// <summary>Every public field that is missing gets a fresh default part.</summary>
    public void FixNullSaveContainers()
    {
        foreach (var field in typeof(SaveRootVer0).GetFields())
            if (field.GetValue(this) is null)
                field.SetValue(this, Activator.CreateInstance(field.FieldType));
    }
}
