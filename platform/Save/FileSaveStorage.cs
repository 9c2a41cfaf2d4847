/*
 * Carries out save file operations on the local disk, sending writes and copies through AtomicFile
 * while the rest use the File and Directory classes directly.
 */
namespace Engine.SaveFiles;

/// <summary>Save files on the local file system, replaced atomically.</summary>
public sealed class FileSaveStorage : ISaveStorage
{
    public static readonly FileSaveStorage Instance = new();

    private FileSaveStorage() { }

    public bool Exists(string path) => File.Exists(path);

    public void Delete(string path)
    {
        // File.Delete ignores a missing file but throws when the folder is missing; this check
        // covers both.
        if (File.Exists(path))
            File.Delete(path);
    }

    public void Copy(string source, string destination) => AtomicFile.Copy(source, destination);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public IReadOnlyList<string> List(string folder)
    {
        if (!Directory.Exists(folder))
            return [];
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(path);
            // Keeps AtomicFile's temporary names out of SaveFile.List, which returns these names
            // as identifiers.
            if (!AtomicFile.IsTempFileName(name))
                names.Add(name);
        }
        // Enumeration order is not guaranteed, so this sort provides the ordinal order
        // ISaveStorage promises.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public byte[] Read(string path) => File.ReadAllBytes(path);

    public void Write(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
