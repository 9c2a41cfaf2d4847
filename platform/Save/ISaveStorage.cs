namespace Engine.SaveFiles;

/// <summary>Where the bytes of save files live. Paths are full paths made by <see cref="SaveFile"/>.</summary>
public interface ISaveStorage
{
    bool Exists(string path);

    /// <summary>Removes the file; a missing file is not an error.</summary>
    void Delete(string path);

    /// <summary>Copies a file over the destination in one step: the destination is either unchanged or the whole copy.</summary>
    void Copy(string source, string destination);

    /// <summary>Renames a file, replacing the destination in one step.</summary>
    void Move(string source, string destination);

    /// <summary>The names of the files in the folder, in ordinal order; none when the folder does not exist.</summary>
    IReadOnlyList<string> List(string folder);

    byte[] Read(string path);

    /// <summary>Replaces the file's content in one step (temporary file, flush, rename).</summary>
    void Write(string path, byte[] bytes);
}
