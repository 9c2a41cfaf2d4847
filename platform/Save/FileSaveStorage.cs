/*
 * Sends save operations to Files.Layer, except that Write and Copy go through AtomicFile, whose
 * temporary files List leaves out.
 */
namespace Engine.SaveFiles;

/// <summary>Save files on the local file system, replaced atomically.</summary>
public sealed class FileSaveStorage : ISaveStorage
{
    public static readonly FileSaveStorage Instance = new();

    private FileSaveStorage() { }

    public bool Exists(string path) => Files.Layer.FileExists(path);

    public void Delete(string path) => Files.Layer.Delete(path);

    public void Copy(string source, string destination) => AtomicFile.Copy(source, destination);

    public void Move(string source, string destination) => Files.Layer.Move(source, destination);

    public IReadOnlyList<string> List(string folder)
    {
        var names = new List<string>();
        foreach (var path in Files.Layer.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(path);
            // Without this test, a temporary file in the folder would reach callers of
            // SaveFile.List as an identifier.
            if (!AtomicFile.IsTempFileName(name))
                names.Add(name);
        }
        // ISaveStorage promises ordinal order, which ignores culture: "B" (0x42) comes before "a"
        // (0x61).
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public byte[] Read(string path) => Files.Layer.ReadAllBytes(path);

    public void Write(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
