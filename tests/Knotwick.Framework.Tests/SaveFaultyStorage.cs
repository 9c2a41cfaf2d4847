using Engine.SaveFiles;

namespace Knotwick.Tests;

public enum SaveFault
{
    /// <summary>The chosen operation throws an input/output failure; the program goes on.</summary>
    IoFailure,

    /// <summary>The process dies before the chosen operation: from then on nothing reaches the disk.</summary>
    Crash,

    /// <summary>The process dies in the middle of the chosen write, leaving half of the file in place.</summary>
    TornWrite,
}

/// <summary>Thrown once the simulated process has died; nothing in the save code may swallow it into a disk change.</summary>
public sealed class SimulatedCrash() : Exception("the process was killed");

/// <summary>The real file storage with one fault injected at the n-th changing operation (the n-th write for torn writes).</summary>
public sealed class SaveFaultyStorage(SaveFault fault, int failAt, int hresult = 0) : ISaveStorage
{
    private readonly ISaveStorage disk = FileSaveStorage.Instance;
    private int operations;
    private bool dead;

    public bool Triggered { get; private set; }

    public bool Exists(string path)
    {
        ThrowIfDead();
        return disk.Exists(path);
    }

    public IReadOnlyList<string> List(string folder)
    {
        ThrowIfDead();
        return disk.List(folder);
    }

    public void Delete(string path) => Step(() => disk.Delete(path));
    public void Copy(string source, string destination) => Step(() => disk.Copy(source, destination));
    public void Move(string source, string destination) => Step(() => disk.Move(source, destination));

    public byte[] Read(string path)
    {
        byte[] bytes = [];
        Step(() => bytes = disk.Read(path));
        return bytes;
    }

    public void Write(string path, byte[] bytes) =>
        Step(() => disk.Write(path, bytes), torn: () => File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]));

    private void Step(Action operation, Action? torn = null)
    {
        ThrowIfDead();
        if ((fault == SaveFault.TornWrite && torn is null) || operations++ != failAt)
        {
            operation();
            return;
        }
        Triggered = true;
        if (fault == SaveFault.IoFailure)
            throw new IOException("simulated input/output failure") { HResult = hresult == 0 ? new IOException().HResult : hresult };
        if (fault == SaveFault.TornWrite)
            torn!.Invoke();
        dead = true;
        throw new SimulatedCrash();
    }

    private void ThrowIfDead()
    {
        if (dead)
            throw new SimulatedCrash();
    }
}
