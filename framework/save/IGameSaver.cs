namespace Tern.SaveLoad;

/// <summary>Writes the save file of one format version.</summary>
public interface IGameSaver
{
    int SaveFileVersion { get; }

    /// <summary>Builds a root from the running game and writes it; false when the write failed (the old file stays).</summary>
    bool Save(string fileName);

    /// <summary>Writes the given root; false when the write failed (the old file stays).</summary>
    bool Save(ISaveRoot saveRoot, string fileName);
}
