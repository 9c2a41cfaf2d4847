using System.Diagnostics.CodeAnalysis;
using Engine.SaveFiles;

namespace Tern.SaveLoad;

/// <summary>Reads the save file of one format version into the running game.</summary>
public interface IGameLoader
{
    int SaveFileVersion { get; }

    /// <summary>The save-file settings of this version.</summary>
    SaveFileSettings SaveGameSettings { get; }

    /// <summary>Reads the file (or a fresh root when there is none) and runs the load strategies; false when it could not be read.</summary>
    bool Load(string fileName);

    /// <summary>Reads a root from the plain text of a save, running the load strategies when asked.</summary>
    bool LoadFromRaw(string rawData, [NotNullWhen(true)] out ISaveRoot? saveRoot, bool useLoadStrategy);

    /// <summary>The stored text of the file, decrypted (the stored form, not a root).</summary>
    string GetRawFileText(string filename);
}
