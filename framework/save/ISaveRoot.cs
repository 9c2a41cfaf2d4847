namespace Tern.SaveLoad;

/// <summary>The root object of one save file.</summary>
public interface ISaveRoot
{
    int SaveRootVersion { get; }

    /// <summary>Fills every missing part of the root with a fresh default part.</summary>
    void FixNullSaveContainers();
}
