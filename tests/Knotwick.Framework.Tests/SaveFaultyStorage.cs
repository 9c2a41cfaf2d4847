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

/// <summary>Thrown once the simulated process has died.</summary>
public sealed class SimulatedCrash() : Exception("the process was killed");

/// <summary>
/// The real file storage with a fault at the first changing operation (delete, copy, move, read, write)
/// that <paramref name="failsAt"/> picks, given the operation's name and the destination's file name.
/// </summary>
public sealed class SaveFaultyStorage(SaveFault fault, Func<string, string, bool> failsAt, int hresult = 0) : ISaveStorage
{
    private readonly ISaveStorage disk = FileSaveStorage.Instance;
    private bool dead;

    /// <summary>The fault at the n-th changing operation (the n-th write for torn writes).</summary>
    public static SaveFaultyStorage AtStep(SaveFault fault, int step)
    {
        var count = 0;
        return new(fault, (operation, _) => (fault != SaveFault.TornWrite || operation == nameof(Write)) && count++ == step);
    }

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

    public void Delete(string path) => Step(nameof(Delete), path, () => disk.Delete(path));
    public void Copy(string source, string destination) => Step(nameof(Copy), destination, () => disk.Copy(source, destination));
    public void Move(string source, string destination) => Step(nameof(Move), destination, () => disk.Move(source, destination));

    public byte[] Read(string path)
    {
        byte[] bytes = [];
        Step(nameof(Read), path, () => bytes = disk.Read(path));
        return bytes;
    }

    public void Write(string path, byte[] bytes) => Step(nameof(Write), path, () => disk.Write(path, bytes),
        torn: () => File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]));

    private void Step(string operation, string path, Action run, Action? torn = null)
    {
        ThrowIfDead();
        if (Triggered || !failsAt(operation, Path.GetFileName(path)))
        {
            run();
            return;
        }
        Triggered = true;
        if (fault == SaveFault.IoFailure)
            throw hresult == 0 ? new IOException("simulated input/output failure") : new IOException("simulated input/output failure", hresult);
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
